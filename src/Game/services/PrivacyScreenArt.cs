using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Services;

/// <summary>Builds the "Privacy and data" screen: two scrolling lists side by side and the player's switches below.</summary>
internal static class PrivacyScreenArt
{
    public const string RootName = "PrivacyScreen";
    public const int SortingOrder = 230;
    private static readonly Vector2 RowSize = new(540f, 64f);

    public static PrivacyScreen Build(Transform parent)
    {
        var canvas = ProgressUi.Canvas(RootName, SortingOrder);
        canvas.Transform.SetParent(parent);
        var go = canvas.GameObject;
        go.SetActive(false);
        var screen = go.AddComponent<PrivacyScreen>();
        var backdrop = ProgressUi.Fill("PrivacyBackdrop", go.Transform);
        ProgressUi.Plain(backdrop, ProgressUi.Backdrop);
        var centre = new Vector2(0.5f, 0.5f);
        var box = ProgressUi.Place("PrivacyPanel", backdrop.Transform, centre, Vector2.Zero, new Vector2(1220f, 680f));
        ProgressUi.Panel(box).Color = Palette.PanelDark.WithAlpha(0.97f);
        ProgressUi.Label("PrivacyTitle", box.Transform, "Privacy and data", 36, new Vector2(0f, -300f), new Vector2(1100f, 50f), bold: true);
        ProgressUi.Label("EventsHeading", box.Transform, "Events written (newest first)", 24, new Vector2(-300f, -250f), new Vector2(560f, 36f));
        ProgressUi.Label("ValuesHeading", box.Transform, "Remote values in force", 24, new Vector2(300f, -250f), new Vector2(560f, 36f));
        screen.eventsContent = List(box.Transform, "EventsList", new Vector2(-300f, -20f));
        screen.valuesContent = List(box.Transform, "ValuesList", new Vector2(300f, -20f));
        screen.analyticsState = ProgressUi.Label("AnalyticsState", box.Transform, "", 22, new Vector2(-450f, 200f), new Vector2(280f, 30f));
        screen.consentState = ProgressUi.Label("ConsentState", box.Transform, "", 22, new Vector2(-150f, 200f), new Vector2(300f, 30f));
        screen.status = ProgressUi.Label("PrivacyStatus", box.Transform, "", 22, new Vector2(300f, 200f), new Vector2(560f, 30f));
        var y = 270f;
        ProgressUi.Button("PrivacyAnalyticsToggle", box.Transform, "Analytics on / off", new Vector2(-450f, y), new Vector2(270f, 64f), screen.ToggleAnalytics);
        ProgressUi.Button("PrivacyConsentToggle", box.Transform, "Change consent", new Vector2(-160f, y), new Vector2(270f, 64f), screen.ToggleConsent);
        ProgressUi.Button("PrivacyDelete", box.Transform, "Delete analytics", new Vector2(130f, y), new Vector2(270f, 64f), screen.DeleteAnalytics);
        ProgressUi.Button("PrivacyClose", box.Transform, "Close", new Vector2(430f, y), new Vector2(270f, 64f), screen.Close);
        return screen;
    }

    private static GameObject List(Transform parent, string name, Vector2 position)
    {
        var view = ProgressUi.Place(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(RowSize.X + 20f, 400f));
        ProgressUi.Plain(view, new Color(1f, 1f, 1f, 0.05f));
        view.GameObject.AddComponent<RectMask2D>();
        var content = ProgressUi.Place("Content", view.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(RowSize.X + 20f, 400f));
        content.Pivot = new Vector2(0.5f, 0f);
        var stack = content.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 6f;
        stack.Top = stack.Bottom = 10f;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        stack.ResizeToContent = true;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 60f;
        return content.GameObject;
    }

    /// <summary>One line of a list: a title and a smaller detail line under it.</summary>
    public static GameObject Row(GameObject content, string name, string title, string detail)
    {
        var row = ProgressUi.Place(name, content.Transform, new Vector2(0.5f, 0f), Vector2.Zero, RowSize);
        ProgressUi.Label("Title", row.Transform, title, 20, new Vector2(0f, -14f), new Vector2(RowSize.X - 20f, 28f), bold: true).Alignment = TextAnchor.MiddleLeft;
        ProgressUi.Label("Detail", row.Transform, detail, 20, new Vector2(0f, 16f), new Vector2(RowSize.X - 20f, 28f)).Alignment = TextAnchor.MiddleLeft;
        return row.GameObject;
    }
}
