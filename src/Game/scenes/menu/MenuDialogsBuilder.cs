/*
 * Builds the menu's pop-up dialogs and its loading screen, all of them inactive, so the menu
 * decides when each appears. Welcome and LoadingScreen return their object to the caller, while
 * the other methods store theirs in fields of the menu handler and also add it to the menu's
 * message list. That list must therefore exist before SavedGameNotice, Privacy or ModeMessages is
 * called. The OK buttons of those listed dialogs hide their own dialog directly, without a call to
 * the menu.
 */
using System.Globalization;
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Driving;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Scenes.Menu;

/// <summary>The menu's other dialogs: the welcome bonus, the saved-game notice, the "mode unlocked" messages, and the loading screen over everything.</summary>
internal static class MenuDialogsBuilder
{
    /// <summary>Hints of the loading screen; the hint rotation never draws the last entry.</summary>
    private static readonly string[] LoadingHints =
    [
        "Slow down before the junctions: the wrong branch ends the run.",
        "Stop inside the station so every passenger can board.",
        "Keep under the speed limit boards to save your score.",
        "Coins unlock new trains in the garage.",
        "Come back every day: the daily bonus grows each day in a row.",
        "",
    ];

    /// <summary>
    /// Unlike the notices below, this dialog is not added to menu.messages; the caller gets it back
    /// and has to keep it.
    /// </summary>
    public static GameObject Welcome(GameObject root, Menus_Script_Handler menu)
    {
        // UiKit.Dialog gives two objects: the returned one is the whole dialog, to be shown and
        // hidden, and the panel is the parent for its contents. Hiding just the panel would leave
        // the rest of the dialog active.
        var dialog = UiKit.Dialog(root, "WelcomeBonusPanel", new Vector2(640f, 340f), out var panel);
        UiKit.LabelOn(UiKit.Node(panel, "Title", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 52f), new Vector2(-40f, 50f)), "WELCOME TO RAILYARD!", 36, TextAnchor.MiddleCenter, bold: true);
        UiKit.Icon(panel, "Coin", IconKind.Coin, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(-90f, 140f), 72f, UiKit.Centre);
        // The amount is read from the handler's constant, so a new value shows here without an
        // edit. The invariant culture keeps the number's format the same on every system.
        UiKit.LabelOn(UiKit.Node(panel, "Amount", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(60f, 140f), new Vector2(240f, 60f)), Menus_Script_Handler.WelcomeBonusCoins.ToString(CultureInfo.InvariantCulture) + " COINS", 40, TextAnchor.MiddleLeft, bold: true, color: Theme.Accent);
        UiKit.LabelOn(UiKit.Node(panel, "Text", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 200f), new Vector2(-40f, 32f)), "A starting gift for your first train ride.", 22, TextAnchor.MiddleCenter, color: Theme.Muted);
        // The button does nothing to the dialog itself; it hands the press to the menu's claim
        // method.
        var claim = UiKit.Button(panel, "WelcomeClaim", "CLAIM", IconKind.Check, UiKit.BottomCentre, new Vector2(0f, -24f), new Vector2(240f, 72f), menu.claimWelcomeBonus, style: ButtonStyle.Primary).GameObject;
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>The one-time message about a saved game that was set aside or restored; its text comes from the saved state.</summary>
    public static void SavedGameNotice(GameObject root, Menus_Script_Handler menu)
    {
        var dialog = UiKit.Dialog(root, "SavedGame_Notice", new Vector2(860f, 360f), out var panel);
        UiKit.Icon(panel, "Icon", IconKind.Cross, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 56f), 64f, UiKit.Centre);
        // The label starts empty and is stored in the menu, which has to fill it before the notice
        // is shown.
        menu.savedGameNoticeText = UiKit.LabelOn(UiKit.Node(panel, "Text", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 180f), new Vector2(-48f, 150f)), "", 24, TextAnchor.MiddleCenter);
        UiKit.Button(panel, "SavedGame_Notice_OK", "OK", null, UiKit.BottomCentre, new Vector2(0f, -24f), new Vector2(220f, 64f), () => dialog.SetActive(false), style: ButtonStyle.Primary);
        dialog.SetActive(false);
        // The notice goes into the same list as the mode messages and the privacy text, so
        // whatever the menu does to that list as a group reaches it too.
        menu.messages.Add(dialog);
        menu.savedGameNotice = dialog;
    }

    /// <summary>The privacy text, for a build without a privacy page on the web.</summary>
    public static void Privacy(GameObject root, Menus_Script_Handler menu)
    {
        // This dialog is built whether or not a privacy page is set; choosing between page and
        // dialog is left to the menu.
        var dialog = UiKit.Dialog(root, "PrivacyDialog", new Vector2(860f, 380f), out var panel);
        UiKit.LabelOn(UiKit.Node(panel, "Title", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 52f), new Vector2(-40f, 50f)), "PRIVACY", 36, TextAnchor.MiddleCenter, bold: true);
        UiKit.LabelOn(UiKit.Node(panel, "Text", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 180f), new Vector2(-64f, 170f)), PrivacyText, 24, TextAnchor.MiddleCenter);
        UiKit.Button(panel, "PrivacyDialog_OK", "OK", null, UiKit.BottomCentre, new Vector2(0f, -24f), new Vector2(220f, 64f), () => dialog.SetActive(false), style: ButtonStyle.Primary);
        dialog.SetActive(false);
        menu.messages.Add(dialog);
        menu.privacyDialog = dialog;
    }

    /// <summary>
    /// This wording tells the player about storage, network use and adverts, so a change to any of
    /// these has to be matched here.
    /// </summary>
    public const string PrivacyText =
        "Railyard keeps your progress, its log and its record of game events in its data folder on this computer. " +
        "It sends nothing over the network and shows only its own adverts.";

    /// <summary>
    /// Makes one message for each of four modes through a shared local function, and stores each in
    /// its own menu field. The arena mode has no message here.
    /// </summary>
    public static void ModeMessages(GameObject root, Menus_Script_Handler menu)
    {
        GameObject Message(string name, string text)
        {
            // Each call of Message has its own dialog variable, and the OK lambda below captures
            // that one, so a press closes its own message and leaves the other three alone.
            var dialog = UiKit.Dialog(root, name, new Vector2(640f, 260f), out var panel);
            UiKit.Icon(panel, "Icon", IconKind.Check, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 56f), 64f, UiKit.Centre);
            UiKit.LabelOn(UiKit.Node(panel, "Text", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 122f), new Vector2(-40f, 50f)), text, 30, TextAnchor.MiddleCenter, bold: true);
            // The button's name comes from the dialog's, for example "Cargo_Unlocked_OK", which
            // keeps the four OK buttons apart when searched by name.
            var ok = UiKit.Button(panel, name + "_OK", "GREAT!", null, UiKit.BottomCentre, new Vector2(0f, -24f), new Vector2(220f, 64f), () => dialog.SetActive(false), style: ButtonStyle.Primary).GameObject;
            dialog.SetActive(false);
            menu.messages.Add(dialog);
            return dialog;
        }
        menu.passenger_mode_unlock_msg = Message("Passenger_Unlocked", "PASSENGER MODE UNLOCKED!");
        menu.cargo_mode_unlock_msg = Message("Cargo_Unlocked", "CARGO MODE UNLOCKED!");
        menu.Hill_station_unlock_msg = Message("HillStation_Unlocked", "HILL STATION MODE UNLOCKED!");
        menu.Impossible_unlock_msg = Message("Impossible_Unlocked", "IMPOSSIBLE MODE UNLOCKED!");
    }

    public static GameObject LoadingScreen(GameObject root)
    {
        // Anchors from zero to one with no offset or size make the screen fill its parent. It
        // covers other screens only if it is drawn after them, so the caller should build it last.
        var screen = UiKit.Node(root, "LoadingScreen", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var shade = screen.AddComponent<Image>();
        shade.Color = Theme.LoadingBackground;
        UiKit.Icon(screen, "Icon", IconKind.Gauge, Theme.Accent, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), 110f, UiKit.Centre);
        UiKit.LabelOn(UiKit.Node(screen, "Text", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 60f)), "LOADING...", 40, TextAnchor.MiddleCenter, bold: true);
        // The first hint is put in at once, so the line has text before the rotation makes its
        // first change.
        var hint = UiKit.LabelOn(UiKit.Node(screen, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 96f), new Vector2(900f, 36f)), "Hint: " + LoadingHints[0], 22, TextAnchor.MiddleCenter, color: Theme.Muted);
        // The component sits on the label's own object and is given the same array, not a copy.
        // Because the rotation leaves out the last entry, a new hint must be added before that
        // entry or it will never be drawn.
        hint.GameObject.AddComponent<Hint_Populate_Data>().hint_data = LoadingHints;
        screen.SetActive(false);
        return screen;
    }
}
