/*
 * Builds one fixed screen of widgets in front of a small 3D scene, with all values written in so
 * that the picture can be checked. Build makes the 3D objects first, then a grid canvas with
 * sorting order 0 and an overlay canvas with order 10. Each widget comes from Widget, which places
 * it by its top-left corner inside its parent, and Build then sets its look and links the parts of
 * compound widgets. BarRect and the colour fields are public, so other code can find the bar and
 * know its colours without repeating numbers.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Desktop.Fixtures;

/// <summary>
/// A screen of every kind of widget over a 3D view, to look at and to test against: panel, button,
/// half-filled bar, radial and vertical fills, text, a focused input field, a slider, a scroll list
/// clipped to its viewport, and a builder-style grid drawn through a 2D camera below the overlay.
/// </summary>
internal static class UiFixtureScene
{
    public const string Name = "UiFixture";

    /// <summary>Where the half-filled bar is (reference units): x, y, width, height.</summary>
    public static readonly Vector4 BarRect = new(40f, 400f, 400f, 40f);

    /// <summary>
    /// The two buttons, the radial fill and the slider's fill share this colour, so changing it
    /// alters all of them.
    /// </summary>
    public static readonly Color Accent = Color.FromHex("#F2A03D");
    public static readonly Color BarFill = new(0.2f, 0.8f, 0.3f);
    /// <summary>
    /// Also the colour of the slider's track, not only of the bar.
    /// </summary>
    public static readonly Color BarBack = new(0.15f, 0.15f, 0.15f);

    public static void Build()
    {
        var box = FixtureMeshes.Box();
        FixtureScenes.AddCamera(new Vector3(0f, 2f, -6f), new Vector3(0f, 0.5f, 0f));
        FixtureScenes.AddSun(new Vector3(50f, 30f, 0f));
        FixtureScenes.AddBox(box, new Material("Red", new Color(0.9f, 0.2f, 0.1f)), new Vector3(2f, 0.5f, 0f), Vector3.One, false);

        var grid = Canvas("Grid", CanvasRenderMode.Camera2D, 0);
        grid.Pan = new Vector2(-700f, -40f);
        grid.Zoom = 1.5f;
        // Cells are 56 wide at a pitch of 60, which leaves gaps of 4 and makes the grid 236 units
        // across before zoom. Alternating colours make a shifted or missing cell easy to see.
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                Widget<Image>("Cell", grid.Transform, new Vector2(x * 60f, y * 60f), new Vector2(56f, 56f)).Color = (x + y) % 2 == 0 ? new Color(0.3f, 0.5f, 0.9f, 0.8f) : new Color(0.9f, 0.9f, 0.9f, 0.8f);

        var overlay = Canvas("Overlay", CanvasRenderMode.ScreenOverlay, 10).Transform;
        // The panel ends at x = 480 and y = 380, so the bar at y = 400 lies below it and the
        // half-transparent panel does not tint its colours.
        var panel = Widget<Image>("Panel", overlay, new Vector2(20f, 20f), new Vector2(460f, 360f));
        panel.Sprite = Sprites.Panel;
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(0.05f, 0.07f, 0.1f, 0.75f);

        var title = Widget<Text>("Title", overlay, new Vector2(40f, 36f), new Vector2(420f, 40f));
        title.Value = "Railyard widgets";
        title.FontSize = 32;
        title.Bold = true;

        var body = Widget<Text>("Body", overlay, new Vector2(40f, 84f), new Vector2(420f, 80f));
        body.Value = "Text wraps inside its box when a line would be too long for it.";
        body.FontSize = 22;

        var buttonImage = Widget<Image>("PlayButton", overlay, new Vector2(40f, 180f), new Vector2(200f, 64f));
        buttonImage.Sprite = Sprites.Button;
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = Accent;
        var button = buttonImage.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        // As a child at offset zero with the button's own size, the label is centred on the button
        // and moves with it.
        var label = Widget<Text>("Label", buttonImage.Transform, Vector2.Zero, new Vector2(200f, 64f));
        label.Value = "Play";
        label.FontSize = 28;
        label.Alignment = TextAnchor.MiddleCenter;
        // Takes the label out of hit tests, so a pointer over the word meets the button's image.
        label.RaycastTarget = false;

        var disabledImage = Widget<Image>("LockedButton", overlay, new Vector2(260f, 180f), new Vector2(200f, 64f));
        disabledImage.Sprite = Sprites.Button;
        disabledImage.Type = ImageType.Sliced;
        disabledImage.Color = Accent;
        var locked = disabledImage.GameObject.AddComponent<Button>();
        locked.TargetGraphic = disabledImage;
        // Size, sprite and colour match the play button, so apart from the label a difference
        // between the two comes from the disabled state.
        locked.Interactable = false;

        var fieldBack = Widget<Image>("Field", overlay, new Vector2(40f, 270f), new Vector2(420f, 48f));
        fieldBack.Color = new Color(1f, 1f, 1f, 0.9f);
        var field = fieldBack.GameObject.AddComponent<InputField>();
        var fieldText = Widget<Text>("FieldText", fieldBack.Transform, new Vector2(10f, 0f), new Vector2(400f, 48f));
        fieldText.Color = Color.Black;
        fieldText.Alignment = TextAnchor.MiddleLeft;
        fieldText.RaycastTarget = false;
        field.TextComponent = fieldText;
        field.Text = "Station 1";
        field.ActivateInputField();

        var bar = Widget<Image>("BarBack", overlay, new Vector2(BarRect.X, BarRect.Y), new Vector2(BarRect.Z, BarRect.W));
        bar.Color = BarBack;
        // Back and fill use the same rectangle, and a fill of 0.5 covers 200 of its 400 units; the
        // rest shows BarBack. Moving one without the other would break that split.
        var fill = Widget<Image>("BarFill", overlay, new Vector2(BarRect.X, BarRect.Y), new Vector2(BarRect.Z, BarRect.W));
        fill.Color = BarFill;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.5f;

        var radial = Widget<Image>("Radial", overlay, new Vector2(40f, 470f), new Vector2(120f, 120f));
        radial.Sprite = Sprites.Circle;
        radial.Color = Accent;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        // 0.7 of a full turn is 252 degrees, so the edge of the fill does not fall on a quarter
        // where a wrong angle could go unseen.
        radial.FillAmount = 0.7f;

        var vertical = Widget<Image>("Vertical", overlay, new Vector2(190f, 470f), new Vector2(40f, 120f));
        vertical.Color = new Color(0.3f, 0.6f, 1f);
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        // 0.3 of the height of 120 fills 36 units.
        vertical.FillAmount = 0.3f;

        var sliderBack = Widget<Image>("Slider", overlay, new Vector2(260f, 520f), new Vector2(200f, 16f));
        sliderBack.Color = BarBack;
        var slider = sliderBack.GameObject.AddComponent<Slider>();
        var sliderFill = Widget<Image>("Fill", sliderBack.Transform, Vector2.Zero, Vector2.Zero);
        sliderFill.Color = Accent;
        // The slider moves the anchors of its fill and handle: the fill stretches between them, the handle is 28 wide and 12 taller than the bar.
        var handle = Widget<Image>("Handle", sliderBack.Transform, Vector2.Zero, new Vector2(28f, 12f));
        // Widget sets the pivot to the top-left corner; the handle needs its centre instead, or it
        // would hang to one side of the point the slider gives it.
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        handle.Sprite = Sprites.Circle;
        slider.FillRect = sliderFill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        // Set once the fill and handle are linked, so both exist for the value to act on; 0.65 of
        // the 200-unit track is 130.
        slider.Value = 0.65f;

        var view = Widget<Image>("ScrollView", overlay, new Vector2(520f, 420f), new Vector2(300f, 200f));
        view.Color = new Color(0f, 0f, 0f, 0.5f);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Ten rows of 44 make 440 units in a view 200 high, which leaves 240 to scroll. The height
        // must follow the row count and pitch used in the loop below.
        var content = Widget<Image>("Content", view.Transform, Vector2.Zero, new Vector2(300f, 10 * 44f));
        // Widget can only make graphics, so this container is an Image, made invisible by a clear
        // colour.
        content.Color = Color.Clear;
        scroll.Viewport = view.RectTransform;
        scroll.Content = content.RectTransform;
        scroll.Horizontal = false;
        for (var i = 0; i < 10; i++)
        {
            // Each text sits 8 units into its row of 44; the last one runs from 404 to 436 and
            // still fits the content.
            var row = Widget<Text>("Row", content.Transform, new Vector2(12f, i * 44f + 8f), new Vector2(280f, 32f));
            row.Value = $"Saved track {i + 1}";
            row.FontSize = 24;
        }
        // Comes after the content is linked and sized, since the position is a share of the scroll
        // range. At 0.6 rows are hidden beyond both ends of the view, so clipping shows at top and
        // bottom.
        scroll.VerticalNormalizedPosition = 0.6f;
    }

    /// <summary>
    /// Makes a canvas on a root object of its own; widgets join it by taking its Transform as
    /// parent.
    /// </summary>
    private static Canvas Canvas(string name, CanvasRenderMode mode, int order)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A child widget placed by its top-left corner (reference units from the parent's top-left).</summary>
    public static T Widget<T>(string name, Transform parent, Vector2 topLeft, Vector2 size) where T : Graphic, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rect = RectTransform.Of(go);
        // With both anchors on one point the size does not depend on the parent, so SizeDelta is
        // the plain width and height. Together with the zero pivot, the title at (40, 36) sized
        // 420 by 40 covers x 40 to 460 and y 36 to 76.
        rect.SetAnchors(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = topLeft;
        rect.SizeDelta = size;
        return go.AddComponent<T>();
    }
}
