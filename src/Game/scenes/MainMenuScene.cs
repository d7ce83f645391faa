using Railyard.Driving.Levels;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes.Menu;
using Railyard.Ui;

namespace Railyard.Scenes;

/// <summary>
/// Scene 1, "Main_Menu": a train yard in 3D with the four garage trains standing apart, and over it the
/// menu's screens (main, modes, levels, garage, shop), its dialogs (settings, welcome bonus, daily bonus,
/// messages) and the loading screen. Each screen has its builder in <c>scenes/menu</c>, all made of the
/// one widget kit; this puts them together and hands their parts to the menu controller.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Coins of the daily-bonus days, in order; the row's length is the cycle.</summary>
    public static readonly int[] DailyBonusCoins = [250, 500, 750, 1000, 1500, 2000, 3000];

    public static readonly string[] GarageTrainNames = ["COMMUTER", "EXPRESS", "MOUNTAIN", "NIGHT STAR"];

    /// <summary>How far apart the garage trains stand along X.</summary>
    public const float TrainSpacing = 16f;

    public static void Build(Scene scene)
    {
        _ = scene;
        SurvivingObjects.Create();
        new GameObject("RemoteValues").AddComponent<RemoteValues>();
        new GameObject("TimeManagement").AddComponent<TimeManagement>();

        // The controller wakes once every reference is in place: its first-start set-up shows panels.
        var controllerObject = new GameObject("Menus_Script_Handler");
        controllerObject.SetActive(false);
        var menu = controllerObject.AddComponent<Menus_Script_Handler>();
        menu.levelCounts = LevelsPerMode();

        var yard = MenuYard.Build(menu);
        var canvas = UiKit.Canvas("MenuCanvas", 0);
        canvas.GameObject.AddComponent<KeepReferenceArea>();
        var root = canvas.GameObject;
        // Every button of every screen can be reached with Tab, the arrows and the d-pad.
        menu.navigator = root.AddComponent<FocusNavigator>();

        var topBar = MainScreenBuilder.TopBar(root, menu);
        menu.main_menu_screen = MainScreenBuilder.Build(root, menu);
        menu.levelType = ModeScreenBuilder.Build(root, menu);
        menu.level_selection = LevelScreenBuilder.Build(root, menu);
        var garageUi = GarageScreenBuilder.Build(root, menu, yard);
        menu.TrainSelectionstuff = [yard.GarageStuff, garageUi];
        menu.StoreStuff = ShopScreenBuilder.Build(root, menu);
        MenuDialogsBuilder.ModeMessages(root, menu);
        MenuDialogsBuilder.Privacy(root, menu);
        menu.settings_Dialoug = SettingsDialogBuilder.Build(root, menu);
        menu.dailyBonus = DailyBonusBuilder.Build(root, menu);
        menu.welcomeBonusPanel = MenuDialogsBuilder.Welcome(root, menu);
        MenuDialogsBuilder.SavedGameNotice(root, menu);
        menu.loadingScreenObject = MenuDialogsBuilder.LoadingScreen(root);
        topBar.Transform.SetAsLastSibling();
        menu.loadingScreenObject.Transform.SetAsLastSibling();

        controllerObject.SetActive(true);
    }

    /// <summary>Level buttons per mode number (index 0 unused): the shipped levels of each driving mode, then the arena's challenges.</summary>
    public static int[] LevelsPerMode()
    {
        var counts = new int[DrivingModes.All.Count + 1];
        foreach (var mode in DrivingModes.All) counts[mode.Number] = Math.Max(1, mode.LevelCount);
        return counts;
    }
}
