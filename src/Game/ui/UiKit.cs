using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Ui;

/// <summary>
/// The one widget kit every screen is built from, in the look of <see cref="Theme"/>: dark translucent
/// rounded panels, one accent colour, white text of at least 20 px, buttons at least 64 px tall, dialogs
/// over one dimmer that opens them with a short tween, locked things dimmed under a lock.
/// <para>
/// To build a screen: make (or take) a canvas with <see cref="Canvas"/>; give each screen of it a
/// <see cref="Layer"/> (shown and hidden as one); put a <see cref="Header"/> on it if it has a way back;
/// lay its content out with <see cref="Panel"/>, <see cref="Label"/>, <see cref="Icon"/>,
/// <see cref="Button"/>, <see cref="SliderRow"/>, <see cref="ScrollGrid"/> / <see cref="Stack"/> /
/// <see cref="Row"/>; put a <see cref="LockOverlay"/> over what is locked and a <see cref="MessageLine"/>
/// for a short word to the player. A dialog is <see cref="Dialog"/>: it returns the dimmer (the object to
/// show and hide) and the panel to fill. Name every widget a test or game code looks up; the names are how
/// they find it. Take colours, type sizes and spacing from <see cref="Theme"/>.
/// </para>
/// <para>
/// Keyboard use: every kit canvas rings the focused widget (<see cref="FocusHighlight"/>); add a
/// <see cref="FocusNavigator"/> to a canvas whose screen has no keys of its own, and Tab, the arrows and
/// Return move the focus and press.
/// </para>
/// <para>
/// Positions are in 1280×720 reference units with the origin top-left and y down. <see cref="Place"/> puts
/// a rectangle at one anchor point of its parent with the pivot at that same point, so offsets run inwards
/// from the corner or edge it names. Decoration (panels, labels, icons) never takes the pointer unless
/// asked, so only widgets and dimmers can be hit.
/// </para>
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    // ------------------------------------------------------------------ canvas, nodes, layers

    /// <summary>A screen-overlay canvas scaled from the 1280×720 reference, with the keyboard focus ring.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<FocusHighlight>();
        return canvas;
    }

    /// <summary>An empty UI object under the parent.</summary>
    public static GameObject Node(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        RectTransform.Of(go);
        return go;
    }

    /// <summary>An empty UI object between two anchors of its parent; the pivot defaults to its centre.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = Node(parent, name);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? Centre;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    /// <summary>Puts a rectangle at a point of its parent; the pivot defaults to that same point, so offsets run inwards.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = RectTransform.Of(go);
        rt.SetAnchors(anchor);
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Moves a rectangle to a point of its parent, keeping its size.</summary>
    public static RectTransform Move(GameObject go, Vector2 anchor, Vector2 position, Vector2? pivot = null) =>
        Place(go, anchor, position, RectTransform.Of(go).SizeDelta, pivot);

    /// <summary>A full-size layer of the parent with no graphic: a screen, or a group shown and hidden as one.</summary>
    public static GameObject Layer(GameObject parent, string name)
    {
        var go = Node(parent, name);
        RectTransform.Of(go).Stretch();
        return go;
    }

    // ------------------------------------------------------------------ panels, pictures, text

    /// <summary>A dark translucent rounded panel at a point of its parent.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = Node(parent, name);
        Place(go, anchor, position, size, pivot);
        return PanelImage(go);
    }

    /// <summary>Gives an object the rounded panel face. With <paramref name="takesPointer"/> it catches the pointer (a scroll view, a card).</summary>
    public static Image PanelImage(GameObject go, Color? color = null, bool takesPointer = false)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = Sprites.Panel;
        image.Type = ImageType.Sliced;
        image.Color = color ?? Theme.Panel;
        image.RaycastTarget = takesPointer;
        return image;
    }

    /// <summary>A picture that keeps its aspect.</summary>
    public static Image Picture(GameObject parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = Node(parent, name);
        Place(go, anchor, position, size, pivot);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An icon of the art kit at a point of its parent (the pivot defaults to that point, as for <see cref="Place"/>).</summary>
    public static Image Icon(GameObject parent, string name, IconKind kind, Color color, Vector2 anchor, Vector2 position, float size, Vector2? pivot = null) =>
        Picture(parent, name, Sprites.Icon(kind), color, anchor, position, new Vector2(size), pivot);

    /// <summary>A line of text at a point of its parent.</summary>
    public static Text Label(GameObject parent, string name, string text, int fontSize, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, bool bold = false)
    {
        var go = Node(parent, name);
        Place(go, anchor, position, size, pivot);
        return LabelOn(go, text, fontSize, alignment, bold);
    }

    /// <summary>A label filling its parent, inset left and right.</summary>
    public static Text FillLabel(GameObject parent, string name, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, float inset = 0f)
    {
        var go = Node(parent, name);
        RectTransform.Of(go).Stretch(inset, 0f, inset, 0f);
        return LabelOn(go, text, fontSize, alignment, bold);
    }

    /// <summary>Makes an object a label: white, never smaller than the theme's smallest size, never taking the pointer.</summary>
    public static Text LabelOn(GameObject go, string text, int fontSize, TextAnchor alignment, bool bold = false, Color? color = null)
    {
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = Math.Max(Theme.Small, fontSize);
        label.Alignment = alignment;
        label.Bold = bold;
        label.Color = color ?? Theme.Text;
        label.RaycastTarget = false;
        return label;
    }

    // ------------------------------------------------------------------ buttons

    /// <summary>
    /// A button with a rounded face: an icon, a label, or an icon beside a label, at least
    /// <see cref="Theme.ButtonHeight"/> tall. Primary buttons wear the accent colour with dark text so they
    /// read at a glance; the others are dark with white text. With <paramref name="click"/> the button
    /// clicks by itself (leave it off for actions that make a sound of their own).
    /// </summary>
    public static Button Button(GameObject parent, string name, string? text, IconKind? icon, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, ButtonStyle style = ButtonStyle.Normal, bool click = true, int fontSize = 0, float iconSize = 0f)
    {
        size = new Vector2(size.X, MathF.Max(size.Y, Theme.ButtonHeight));
        var go = Node(parent, name);
        Place(go, anchor, position, size);
        var primary = style == ButtonStyle.Primary;
        var face = Face(go, primary ? Theme.Accent : Theme.ButtonFace);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        StyleStates(button);
        if (click) button.OnClick.AddListener(SoundManager_Script.ClickIfPresent);
        button.OnClick.AddListener(onClick);
        Dress(go, text, icon, size, primary ? Theme.Ink : Theme.Text, primary ? Theme.Ink : Theme.Accent, fontSize, iconSize);
        return button;
    }

    /// <summary>Gives a widget the theme's tints for normal, hover, pressed and disabled.</summary>
    public static void StyleStates(Selectable selectable)
    {
        selectable.NormalColor = Theme.Normal;
        selectable.HighlightedColor = Theme.Hover;
        selectable.PressedColor = Theme.Pressed;
        selectable.DisabledColor = Theme.Disabled;
    }

    /// <summary>A rounded button face on the object (it takes the pointer).</summary>
    public static Image Face(GameObject go, Color color)
    {
        var face = go.AddComponent<Image>();
        face.Sprite = Sprites.Button;
        face.Type = ImageType.Sliced;
        face.Color = color;
        return face;
    }

    /// <summary>
    /// The icon and label of a button face: an icon alone sits in the middle; beside a label it sits at the
    /// left and the label is centred in the rest. A font size of 0 takes the theme's.
    /// </summary>
    public static void Dress(GameObject go, string? text, IconKind? icon, Vector2 size, Color textColor, Color iconColor, int fontSize = 0, float iconSize = 0f)
    {
        if (icon is { } only && string.IsNullOrEmpty(text))
        {
            Icon(go, "Icon", only, iconColor, Centre, Vector2.Zero, iconSize > 0f ? iconSize : MathF.Min(size.X, size.Y) * 0.6f);
            return;
        }
        var textLeft = 16f;
        if (icon is { } kind)
        {
            var side = iconSize > 0f ? iconSize : MathF.Min(size.Y * 0.5f, 52f);
            Icon(go, "Icon", kind, iconColor, MiddleLeft, new Vector2(18f, 0f), side);
            // The label may run under the icon's right edge: centred text only gets there when it is long.
            textLeft = 14f + side;
        }
        if (string.IsNullOrEmpty(text)) return;
        var labelGo = Node(go, "Label");
        RectTransform.Of(labelGo).Stretch(textLeft, 0f, 16f, 0f);
        var label = LabelOn(labelGo, text, fontSize > 0 ? fontSize : Theme.ButtonText, TextAnchor.MiddleCenter, bold: true);
        label.Color = textColor;
    }

    /// <summary>The top line of a screen: a back button top-left and the title in a panel in the middle. Returns the title.</summary>
    public static Text Header(GameObject screen, string title, Action back, string backName)
    {
        Button(screen, backName, "BACK", IconKind.ArrowLeft, TopLeft, new Vector2(Theme.Margin, 20f), new Vector2(170f, Theme.ButtonHeight), back);
        var panel = Panel(screen, "TitlePanel", TopCentre, new Vector2(0f, 20f), new Vector2(480f, Theme.ButtonHeight));
        return FillLabel(panel.GameObject, "Title", title, Theme.Title, bold: true);
    }

    // ------------------------------------------------------------------ dialogs and messages

    /// <summary>
    /// A dialog: the theme's dimmer over the whole parent, which takes the pointer so nothing behind can be
    /// pressed, and a nearly opaque panel in its middle that opens with <see cref="PopIn"/>. Returns the
    /// dimmer, inactive: the object to show and hide.
    /// </summary>
    public static GameObject Dialog(GameObject parent, string name, Vector2 panelSize, out GameObject panel, string panelName = "Panel")
    {
        var dimmer = Layer(parent, name);
        var shade = dimmer.AddComponent<Image>();
        shade.Sprite = Sprites.Square;
        shade.Color = Theme.Dimmer;
        panel = Node(dimmer, panelName);
        Place(panel, Centre, Vector2.Zero, panelSize);
        PanelImage(panel, Theme.DialogPanel);
        panel.AddComponent<PopIn>();
        dimmer.SetActive(false);
        return dimmer;
    }

    /// <summary>The title line at the top of a dialog panel.</summary>
    public static Text Title(GameObject panel, string text) =>
        Label(panel, "Title", text, Theme.DialogTitle, TextAnchor.MiddleCenter, TopCentre, new Vector2(0f, 22f), new Vector2(RectTransform.Of(panel).SizeDelta.X - 40f, 50f), bold: true);

    /// <summary>
    /// A short word to the player in a panel (a warning, a hint, a speech-bubble prompt): an accent edge, an
    /// icon and a line of text. It never takes the pointer and opens with <see cref="PopIn"/>.
    /// </summary>
    public static GameObject MessageLine(GameObject parent, string name, string text, IconKind icon, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, int fontSize = Theme.Body - 2)
    {
        var go = Panel(parent, name, anchor, position, size, pivot).GameObject;
        go.GetComponent<Image>()!.Color = new Color(0.08f, 0.1f, 0.14f, 0.9f);
        var edge = Node(go, "AccentEdge");
        Place(edge, MiddleLeft, Vector2.Zero, new Vector2(8f, size.Y - 20f));
        var bar = edge.AddComponent<Image>();
        bar.Sprite = Sprites.RoundedRect(4);
        bar.Type = ImageType.Sliced;
        bar.Color = Theme.Accent;
        bar.RaycastTarget = false;
        Icon(go, "Pointer", icon, Theme.Accent, MiddleLeft, new Vector2(18f, 0f), 44f);
        var label = Node(go, "Text");
        RectTransform.Of(label).Stretch(72f, 0f, 12f, 0f);
        LabelOn(label, text, fontSize, TextAnchor.MiddleLeft, bold: true);
        go.AddComponent<PopIn>();
        return go;
    }

    /// <summary>
    /// The look of a locked thing over the whole parent: a dimmed rounded cover with a lock icon. It takes the
    /// pointer (so the locked thing beneath cannot be pressed); give it a button to explain the lock.
    /// </summary>
    public static GameObject LockOverlay(GameObject parent, string name, Vector2 lockAnchor, Vector2 lockPosition, float lockSize = 44f)
    {
        var cover = Layer(parent, name);
        var image = cover.AddComponent<Image>();
        image.Sprite = Sprites.Button;
        image.Type = ImageType.Sliced;
        image.Color = Theme.LockShade;
        Icon(cover, "LockIcon", IconKind.Lock, Theme.Text, lockAnchor, lockPosition, lockSize);
        return cover;
    }

    // ------------------------------------------------------------------ values, lists

    /// <summary>A faint rounded track with an accent fill across it (named <paramref name="name"/> + "Fill" unless named); returns the fill, a horizontally filled image.</summary>
    public static Image FillBar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string? fillName = null)
    {
        var track = Panel(parent, name, anchor, position, size);
        track.Sprite = Sprites.RoundedRect(8);
        track.Color = new Color(1f, 1f, 1f, 0.14f);
        var go = Node(track.GameObject, fillName ?? name + "Fill");
        RectTransform.Of(go).Stretch();
        var fill = go.AddComponent<Image>();
        // A plain fill: a filled image is not sliced, so a rounded sprite would smear its corners along the bar.
        fill.Sprite = Sprites.Square;
        fill.Color = Theme.Accent;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// A titled slider across a panel: the title (named <paramref name="name"/> + "_Title") above a rounded
    /// track (named <paramref name="name"/>) with an accent fill and a round handle, its top edge at
    /// <paramref name="y"/> from the top of the parent.
    /// </summary>
    public static Slider SliderRow(GameObject parent, string name, string title, float y, float value, Action changed, float width = 560f)
    {
        var titleLabel = Label(parent, name + "_Title", title, Theme.Small + 2, TextAnchor.MiddleLeft, TopCentre, new Vector2(0f, y - 34f), new Vector2(width, 30f), Centre);
        titleLabel.Color = Theme.Muted;
        var track = Node(parent, name);
        Place(track, TopCentre, new Vector2(0f, y + 8f), new Vector2(width, 40f), Centre);
        var back = track.AddComponent<Image>();
        back.Sprite = Sprites.RoundedRect(12);
        back.Type = ImageType.Sliced;
        back.Color = Theme.Track;
        var fill = Node(track, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = Sprites.RoundedRect(12);
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = Theme.Accent;
        fillImage.RaycastTarget = false;
        var handle = Node(track, "Handle", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(44f, 12f));
        var handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = Sprites.Circle;
        handleImage.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.FillRect = RectTransform.Of(fill);
        slider.HandleRect = RectTransform.Of(handle);
        slider.TargetGraphic = back;
        StyleStates(slider);
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged.AddListener(_ => changed());
        return slider;
    }

    /// <summary>
    /// A scrolling grid in a panel: the panel (named <paramref name="name"/>, clipped, scrolled by the wheel or
    /// a drag) and its "Content", which grows downwards with its cells. Returns the panel; the cells go under
    /// <paramref name="content"/>.
    /// </summary>
    public static GameObject ScrollGrid(GameObject parent, string name, Vector2 position, Vector2 size, Vector2 cellSize, out GameObject content, float spacing = Theme.Margin, float padding = Theme.Padding)
    {
        var view = Node(parent, name);
        Place(view, Centre, position, size);
        PanelImage(view, takesPointer: true);
        view.AddComponent<RectMask2D>();
        view.AddComponent<PopIn>();
        content = Node(view, "Content", Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, size.Y), pivot: TopCentre);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.Left = grid.Right = grid.Top = grid.Bottom = padding;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.ResizeToContent = true;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = RectTransform.Of(content);
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 60f;
        return view;
    }

    /// <summary>Lays the object's children out top to bottom.</summary>
    public static VerticalLayoutGroup Stack(GameObject go, float padding = 0f, float spacing = Theme.Gap)
    {
        var layout = go.AddComponent<VerticalLayoutGroup>();
        layout.Left = layout.Right = layout.Top = layout.Bottom = padding;
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return layout;
    }

    /// <summary>Lays the object's children out left to right.</summary>
    public static HorizontalLayoutGroup Row(GameObject go, float padding = 0f, float spacing = Theme.Gap, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var layout = go.AddComponent<HorizontalLayoutGroup>();
        layout.Left = layout.Right = layout.Top = layout.Bottom = padding;
        layout.Spacing = spacing;
        layout.ChildAlignment = alignment;
        return layout;
    }
}
