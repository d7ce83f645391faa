using Railyard.Engine;

namespace Railyard.Progress;

public sealed partial class Menus_Script_Handler
{
    /// <summary>A "claimed" message or unlock message that Esc and Enter close before anything else.</summary>
    public List<GameObject> messages = new();

    /// <summary>Desktop habits: Esc goes one screen back, Enter presses the screen's main button.</summary>
    protected override void Update()
    {
        if (loading) return;
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
        else if (Input.GetKeyDown(KeyCode.Return)) MainButton();
    }

    /// <summary>One screen back from the topmost one; nothing on the main screen.</summary>
    public void Back()
    {
        if (CloseMessage()) return;
        if (IsShown(welcomeBonusPanel)) return;
        if (dailyBonus is { dailyBonusUIObject.ActiveSelf: true })
        {
            // The calendar closes only when its close button is offered (a day on offer waits for its claim).
            if (dailyBonus.crossButton is { ActiveSelf: true }) dailyBonus.DailyBonusToggle(false);
            return;
        }
        if (IsShown(settings_Dialoug)) settingsDialoug(0);
        else if (IsShown(StoreStuff)) back_Store();
        else if (GarageShown) back_TrainSelection();
        else if (IsShown(level_selection)) back_levelSelection();
        else if (IsShown(levelType)) back_levelType();
    }

    /// <summary>Presses the main button of the topmost screen.</summary>
    public void MainButton()
    {
        if (CloseMessage()) return;
        if (IsShown(welcomeBonusPanel)) { claimWelcomeBonus(); return; }
        if (dailyBonus is { dailyBonusUIObject.ActiveSelf: true })
        {
            if (dailyBonus.IsOffering) dailyBonus.GiveBonus(dailyBonus.currentBonus);
            else if (dailyBonus.crossButton is { ActiveSelf: true }) dailyBonus.DailyBonusToggle(false);
            return;
        }
        if (IsShown(settings_Dialoug)) settingsDialoug(0);
        else if (IsShown(StoreStuff)) { }
        else if (GarageShown) PressGarageMain();
        else if (IsShown(level_selection)) PlayNewestLevel();
        else if (IsShown(levelType)) PlayFirstOpenMode();
        else if (IsShown(main_menu_screen)) playButton();
    }

    private bool CloseMessage()
    {
        foreach (var m in messages)
        {
            if (!m.ActiveSelf) continue;
            m.SetActive(false);
            return true;
        }
        return false;
    }

    private void PressGarageMain()
    {
        var garage = Garage;
        if (garage is null) return;
        if (garage.selectButton is { ActiveSelf: true }) TrainSelect();
        else if (garage.unlockTrain_Button is { ActiveSelf: true }) garage.unlockTrain();
    }

    private void PlayNewestLevel()
    {
        var n = NewestOpenLevel;
        if (n > 0) PlayLevel(n);
    }

    /// <summary>The mode screen's main button is its first open mode in screen order.</summary>
    private void PlayFirstOpenMode()
    {
        ModeFacts? best = null;
        var bestIndex = int.MaxValue;
        foreach (var mode in DrivingModes.All)
        {
            var button = ModeButton(mode.Mode);
            if (button is null || !button.Interactable) continue;
            var index = button.Transform.GetSiblingIndex();
            if (index < bestIndex) (best, bestIndex) = (mode, index);
        }
        if (best is not null) LevelType(best.Number);
    }

    private static bool IsShown(GameObject? screen) => screen is not null && screen.ActiveInHierarchy;
}
