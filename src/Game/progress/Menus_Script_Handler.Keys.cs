using Railyard.Engine;
using Railyard.Ui;

namespace Railyard.Progress;

public sealed partial class Menus_Script_Handler
{
    /// <summary>A "claimed" message or unlock message that Esc and Enter close before anything else.</summary>
    public List<GameObject> messages = new();

    /// <summary>The menu canvas's keyboard focus: Tab, the arrows and the d-pad move it over every button.</summary>
    public FocusNavigator? navigator;

    /// <summary>Gamepad button that goes back, as Esc does.</summary>
    public const string PadBack = KeyPress.PadBack;

    /// <summary>
    /// Desktop habits: Esc (or B) goes one screen back; Enter (or A) presses the focused button when the focus
    /// ring shows, else the screen's main button.
    /// </summary>
    protected override void Update()
    {
        if (loading) return;
        var back = KeyPress.Back;
        var main = KeyPress.Down(KeyCode.Return) || Input.GetButtonDown(FocusNavigator.PadPress);
        if ((!back && !main) || CoveredByAnotherCanvas()) return;
        if (back) Back();
        else if (navigator is not { TakesPress: true }) MainButton();
    }

    /// <summary>
    /// Another canvas lies over the menu (the first start's consent question, an advert card): the keys are
    /// that canvas's, and the menu behind must not act on them.
    /// </summary>
    private bool CoveredByAnotherCanvas()
    {
        var canvas = navigator?.GetComponent<Canvas>();
        if (canvas is null) return false;
        var hit = GameObject.World.Ui.Raycast(canvas.CanvasToPointer(RectTransform.Of(canvas.GameObject).GetRect().Center));
        return hit is not null && hit.GetComponentInParent<Canvas>() != canvas;
    }

    /// <summary>One screen back from the topmost one; nothing on the main screen.</summary>
    public void Back()
    {
        if (CloseMessage()) return;
        // The welcome gift's only way out is taking it.
        if (IsShown(welcomeBonusPanel)) { claimWelcomeBonus(); return; }
        if (dailyBonus is { dailyBonusUIObject.ActiveSelf: true })
        {
            // Every dialog can be closed; a day on offer stays on offer behind the DAILY BONUS button.
            dailyBonus.DailyBonusToggle(false);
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
            else dailyBonus.DailyBonusToggle(false);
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
