/*
 * Builds the screen on which the player picks a driving mode. Build walks the Cards table, takes
 * each mode's texts and number from DrivingModes, and makes a button whose press passes that
 * number to the menu. A lockable mode also gets a cover with its own button, which calls the
 * menu's lock handler for that mode. The card buttons and the warning panels are stored in fields
 * of the menu handler, which must all be set before the menu works with the locks. The screen
 * itself starts inactive.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Scenes.Menu;

/// <summary>The mode selection: one card per mode, locked ones under a lock overlay that explains itself, and the lock warnings.</summary>
internal static class ModeScreenBuilder
{
    /// <summary>The cards in their order on screen, with each mode's icon; names and texts come from the mode table.</summary>
    private static readonly (DrivingMode Mode, IconKind Icon)[] Cards =
    [
        (DrivingMode.HillStation, IconKind.Gauge),
        (DrivingMode.Passenger, IconKind.Doors),
        (DrivingMode.Impossible, IconKind.Star),
        (DrivingMode.Cargo, IconKind.Horn),
        (DrivingMode.Arena, IconKind.Play),
    ];

    public static GameObject Build(GameObject root, Menus_Script_Handler menu)
    {
        var screen = UiKit.Layer(root, "ModeScreen");
        screen.SetActive(false);
        _ = UiKit.Header(screen, "CHOOSE A MODE", menu.back_levelType, "ModeScreen_Back");

        // Five cards of 222 and four gaps of 16 take 1110 + 64 = 1174 of the 1180 width, so a
        // sixth card would not fit at this size.
        var row = UiKit.Node(screen, "ModeRow", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1180f, 320f));
        UiKit.Row(row, 0f, 16f, TextAnchor.MiddleCenter);
        row.AddComponent<PopIn>();
        foreach (var (mode, icon) in Cards)
        {
            var facts = DrivingModes.Of(mode);
            var name = facts.MenuName;
            // The button has no text or icon of its own, since the face below supplies both.
            // Because facts is declared inside the loop, each lambda keeps the number of its own
            // mode.
            var card = UiKit.Button(row, "Mode_" + name, "", null, UiKit.Centre, Vector2.Zero, new Vector2(222f, 300f), () => menu.LevelType(facts.Number)).GameObject;
            var button = card.GetComponent<Button>()!;
            if (facts.Lockable)
            {
                // The lock overlay is the card's first child: a dimmed cover with a lock that explains itself when pressed.
                var cover = UiKit.LockOverlay(card, "Mode_" + name + "_Lock", UiKit.TopRight, new Vector2(-12f, 12f));
                // The cover's button is added by hand, not made by UiKit.Button, so its look in
                // each state and its click sound are set up here as well.
                var coverButton = cover.AddComponent<Button>();
                UiKit.StyleStates(coverButton);
                coverButton.OnClick.AddListener(SoundManager_Script.ClickIfPresent);
                // The last arm takes the impossible mode and anything not named above, so a new
                // lockable mode needs its own arm or it would show the wrong explanation.
                coverButton.OnClick.AddListener(mode switch
                {
                    DrivingMode.Passenger => menu.passenger_mode_lock_press,
                    DrivingMode.Cargo => menu.Cargo_lock_press,
                    DrivingMode.HillStation => menu.hill_station_lock_press,
                    _ => menu.impossible_lock_press,
                });
                cover.SetActive(false);
            }
            // The card's face, faded while the mode is locked.
            var face = UiKit.Node(card, Menus_Script_Handler.ModeFaceName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            // The face is added after the cover and so lies over it. With raycasts off, a press
            // goes through to the cover or the card below, and the group lets the whole face fade
            // as one.
            face.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            UiKit.Icon(face, "ModeIcon", icon, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 80f), 84f, UiKit.Centre);
            UiKit.LabelOn(UiKit.Node(face, "ModeTitle", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 168f), new Vector2(-16f, 40f)), facts.MenuTitle, 28, TextAnchor.MiddleCenter, bold: true);
            UiKit.LabelOn(UiKit.Node(face, "ModeBlurb", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 228f), new Vector2(-24f, 70f)), facts.Blurb, 20, TextAnchor.UpperCenter, color: Theme.Muted);
            // Each button is put in the menu field for its mode, with the arena in the default
            // arm. The loop after this one reads three of these fields with "!", which checks
            // nothing at run time, so removing such a card from the table would pass null on.
            switch (mode)
            {
                case DrivingMode.Passenger: menu.passenger_mode_btn = button; break;
                case DrivingMode.Cargo: menu.cargo_mode_btn = button; break;
                case DrivingMode.HillStation: menu.Hill_station_btn = button; break;
                case DrivingMode.Impossible: menu.Impossible_btn = button; break;
                default: menu.challenge_mode_btn = button; break;
            }
        }
        // Locked until the scene's lock check opens them.
        foreach (var b in new[] { menu.passenger_mode_btn, menu.cargo_mode_btn, menu.Impossible_btn })
            Menus_Script_Handler.SetModeOpen(b!, false);

        // The level counts in these texts are plain words, not read from the unlock rule, so both
        // must be changed together. The cargo text comes from the handler's constant.
        menu.passenger_mode_lock_warning = Warning(screen, "Passenger_Warning", "COMPLETE 3 LEVELS OF CARGO MODE TO UNLOCK");
        menu.cargo_mode_lock_warning = Warning(screen, "Cargo_Warning", Menus_Script_Handler.CargoWarningAfterImpossible);
        menu.Hill_station_lock_warning = Warning(screen, "HillStation_Warning", "COMPLETE 3 LEVELS OF IMPOSSIBLE MODE TO UNLOCK");
        menu.Impossible_lock_warning = Warning(screen, "Impossible_Warning", "COMPLETE 3 LEVELS OF HILL STATION MODE TO UNLOCK");
        return screen;
    }

    /// <summary>
    /// Makes a hidden bar 48 above the bottom edge. It takes the pointer, so a press on it does not
    /// reach what lies behind.
    /// </summary>
    private static GameObject Warning(GameObject screen, string name, string text)
    {
        var panel = UiKit.PanelImage(UiKit.Node(screen, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(860f, 72f), new Vector2(0.5f, 1f)), takesPointer: true).GameObject;
        // The first child carries the text (the cargo warning's text depends on the mode order).
        UiKit.LabelOn(UiKit.Node(panel, "Text", Vector2.Zero, Vector2.One, new Vector2(30f, 0f), new Vector2(-80f, 0f)), text, 24, TextAnchor.MiddleCenter, bold: true);
        // Added after the text, because an icon made first would take the text's place as first
        // child.
        UiKit.Icon(panel, "LockIcon", IconKind.Lock, Theme.Accent, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 40f, UiKit.Centre);
        panel.SetActive(false);
        panel.AddComponent<PopIn>();
        return panel;
    }
}
