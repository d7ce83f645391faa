/*
 * Builds the privacy screen's objects in code and supplies the rows that fill its lists. Build
 * creates an inactive canvas, adds the PrivacyScreen component, then makes the lists, labels and
 * buttons, storing the ones that change in the component's fields and wiring the buttons to its
 * methods. PrivacyScreen calls Row later, on each refresh. The root is returned inactive, so the
 * caller has to activate it.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Ui;

namespace Railyard.Services;

/// <summary>Builds the "Privacy and data" screen from the kit: two scrolling lists side by side and the player's switches below.</summary>
internal static class PrivacyScreenArt
{
    public const string RootName = "PrivacyScreen";
    public const int SortingOrder = 230;
    /// <summary>
    /// Shared by both grids and by Row, so a row and its place in the list keep the same size. The
    /// row labels are 520 - 24 = 496 wide, which leaves 12 on each side.
    /// </summary>
    private static readonly Vector2 RowSize = new(520f, 60f);

    public static PrivacyScreen Build(GameObject parent)
    {
        var canvas = UiKit.Canvas(RootName, SortingOrder).GameObject;
        canvas.AddComponent<FocusNavigator>();
        canvas.AddComponent<KeepReferenceArea>();
        canvas.Transform.SetParent(parent.Transform);
        // Switched off before PrivacyScreen is added, so that its first refresh comes when the
        // finished root is activated and the fields below are set.
        canvas.SetActive(false);
        var screen = canvas.AddComponent<PrivacyScreen>();
        var dialog = UiKit.Dialog(canvas, "PrivacyBackdrop", new Vector2(1220f, 680f), out var box, "PrivacyPanel");
        // The dialog itself stays on; the root alone is switched to open and close the screen.
        dialog.SetActive(true);
        UiKit.Title(box, "Privacy and data");
        Heading(box, "EventsHeading", "Events written (newest first)", -300f);
        Heading(box, "ValuesHeading", "Remote values in force", 300f);
        // The lists stand 600 apart and are 560 wide, which leaves 40 between them. The headings
        // use the same x values and width, so move them together.
        UiKit.ScrollGrid(box, "EventsList", new Vector2(-300f, -30f), new Vector2(560f, 400f), RowSize, out var events, spacing: 6f, padding: 12f);
        UiKit.ScrollGrid(box, "ValuesList", new Vector2(300f, -30f), new Vector2(560f, 400f), RowSize, out var values, spacing: 6f, padding: 12f);
        screen.eventsContent = events;
        screen.valuesContent = values;
        // The state labels start empty and get their text from Refresh. They are 300 apart and 290
        // wide, so a longer text has little room to spare.
        screen.analyticsState = State(box, "AnalyticsState", -460f);
        screen.consentState = State(box, "ConsentState", -160f);
        screen.status = UiKit.Label(box, "PrivacyStatus", "", Theme.Small, TextAnchor.MiddleLeft, UiKit.BottomLeft, new Vector2(640f, -104f), new Vector2(540f, 30f));
        screen.status.Color = Theme.Accent;
        UiKit.Button(box, "PrivacyAnalyticsToggle", "Analytics on / off", null, UiKit.BottomCentre, new Vector2(-450f, -30f), new Vector2(270f, 64f), screen.ToggleAnalytics);
        UiKit.Button(box, "PrivacyConsentToggle", "Change consent", null, UiKit.BottomCentre, new Vector2(-160f, -30f), new Vector2(270f, 64f), screen.ToggleConsent);
        UiKit.Button(box, "PrivacyDelete", "Delete analytics", IconKind.Cross, UiKit.BottomCentre, new Vector2(130f, -30f), new Vector2(270f, 64f), screen.DeleteAnalytics);
        UiKit.Button(box, "PrivacyClose", "Close", IconKind.Check, UiKit.BottomCentre, new Vector2(430f, -30f), new Vector2(270f, 64f), screen.Close, ButtonStyle.Primary);
        return screen;
    }

    private static void Heading(GameObject box, string name, string text, float x) =>
        UiKit.Label(box, name, text, Theme.Body, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(x, 78f), new Vector2(560f, 36f), bold: true);

    private static Text State(GameObject box, string name, float x) =>
        UiKit.Label(box, name, "", Theme.Small, TextAnchor.MiddleCenter, UiKit.BottomCentre, new Vector2(x, -104f), new Vector2(290f, 30f));

    /// <summary>One line of a list: a title and a smaller detail line under it.</summary>
    public static GameObject Row(GameObject content, string name, string title, string detail)
    {
        var row = UiKit.Node(content, name);
        RectTransform.Of(row).SizeDelta = RowSize;
        // The title takes 2 to 30 and the detail 30 to 58 of the 60 high row, so a taller font
        // needs a larger RowSize as well.
        UiKit.Label(row, "Title", title, Theme.Small, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(12f, 2f), new Vector2(RowSize.X - 24f, 28f), bold: true);
        UiKit.Label(row, "Detail", detail, Theme.Small, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(12f, 30f), new Vector2(RowSize.X - 24f, 28f)).Color = Theme.Muted;
        return row;
    }
}
