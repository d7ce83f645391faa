using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Driving.Screen;

/// <summary>
/// The pieces the driving screen is made of, in the one interface theme: dark translucent rounded
/// panels, the accent colour for what matters, white text, icons from the art kit. Decoration never
/// takes the pointer, so only the widgets themselves can be hit.
/// </summary>
internal static class UiKit
{
    public static readonly Color Ink = new(0.08f, 0.09f, 0.11f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public const int BodySize = 24;
    public const int TitleSize = 36;

    public static GameObject Node(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        RectTransform.Of(go);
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

    /// <summary>A full-size layer of the parent with no graphic: a group shown and hidden as one.</summary>
    public static GameObject Layer(GameObject parent, string name)
    {
        var go = Node(parent, name);
        RectTransform.Of(go).Stretch();
        return go;
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = Node(parent, name);
        Place(go, anchor, position, size, pivot);
        return PanelImage(go);
    }

    public static Image PanelImage(GameObject go, Color? color = null)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = Sprites.Panel;
        image.Type = ImageType.Sliced;
        image.Color = color ?? Palette.PanelDark;
        image.RaycastTarget = false;
        return image;
    }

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

    public static Image Icon(GameObject parent, string name, IconKind kind, Color color, Vector2 anchor, Vector2 position, float size) =>
        Picture(parent, name, Sprites.Icon(kind), color, anchor, position, new Vector2(size), null);

    public static Text Label(GameObject parent, string name, string text, int fontSize, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, bool bold = false)
    {
        var go = Node(parent, name);
        Place(go, anchor, position, size, pivot);
        return LabelOn(go, text, fontSize, alignment, bold);
    }

    /// <summary>A label filling its parent.</summary>
    public static Text FillLabel(GameObject parent, string name, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, float inset = 0f)
    {
        var go = Node(parent, name);
        RectTransform.Of(go).Stretch(inset, 0f, inset, 0f);
        return LabelOn(go, text, fontSize, alignment, bold);
    }

    public static Text LabelOn(GameObject go, string text, int fontSize, TextAnchor alignment, bool bold)
    {
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Color = Color.White;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A button with a rounded face: an icon, a label, or an icon beside a label. Primary buttons wear the
    /// accent colour with dark text so they read at a glance; the others are dark with white text.
    /// With <paramref name="click"/> the button clicks by itself (for actions that make no sound of their own).
    /// </summary>
    public static Button Button(GameObject parent, string name, string? text, IconKind? icon, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, bool primary = false, bool click = false)
    {
        var go = Node(parent, name);
        Place(go, anchor, position, size);
        var face = Face(go, primary ? Palette.Accent : Palette.PanelDark);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.HighlightedColor = new Color(1f, 1f, 1f, 0.92f);
        button.PressedColor = new Color(0.75f, 0.75f, 0.75f);
        button.DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.45f);
        if (click) button.OnClick.AddListener(SoundManager_Script.ClickIfPresent);
        button.OnClick.AddListener(onClick);
        Dress(go, text, icon, size, primary ? Ink : Color.White, primary ? Ink : Palette.Accent);
        return button;
    }

    /// <summary>A faint rounded track with an accent fill across it; returns the fill (a horizontally filled image).</summary>
    public static Image FillBar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = Panel(parent, name, anchor, position, size);
        track.Sprite = Sprites.RoundedRect(8);
        track.Color = new Color(1f, 1f, 1f, 0.14f);
        var go = Node(track.GameObject, name + "Fill");
        RectTransform.Of(go).Stretch();
        var fill = go.AddComponent<Image>();
        fill.Sprite = Sprites.RoundedRect(8);
        fill.Color = Palette.Accent;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A rounded button face on the object.</summary>
    public static Image Face(GameObject go, Color color)
    {
        var face = go.AddComponent<Image>();
        face.Sprite = Sprites.Button;
        face.Type = ImageType.Sliced;
        face.Color = color;
        return face;
    }

    /// <summary>The icon and label of a button face.</summary>
    public static void Dress(GameObject go, string? text, IconKind? icon, Vector2 size, Color textColor, Color iconColor)
    {
        var iconSize = MathF.Min(size.Y * 0.58f, 56f);
        if (icon is { } kind && text is null)
        {
            Icon(go, "Icon", kind, iconColor, new Vector2(0.5f, 0.5f), Vector2.Zero, MathF.Min(size.X, size.Y) * 0.6f);
            return;
        }
        var textLeft = 16f;
        if (icon is { } k)
        {
            Icon(go, "Icon", k, iconColor, new Vector2(0f, 0.5f), new Vector2(16f, 0f), iconSize);
            textLeft = 24f + iconSize;
        }
        if (text is null) return;
        var labelGo = Node(go, "Label");
        RectTransform.Of(labelGo).Stretch(textLeft, 0f, 14f, 0f);
        var label = LabelOn(labelGo, text, size.Y >= 64f ? 26 : 22, icon is null ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, bold: true);
        label.Color = textColor;
    }

    /// <summary>
    /// A dialog over a dimmed screen. The backdrop takes the pointer so nothing behind the dialog can be
    /// pressed; the panel opens with a short scale tween. Returns the backdrop (the object to show and hide).
    /// </summary>
    public static GameObject Modal(GameObject parent, string name, Vector2 panelSize, out GameObject panel)
    {
        var backdrop = Node(parent, name);
        RectTransform.Of(backdrop).Stretch();
        var dim = backdrop.AddComponent<Image>();
        dim.Sprite = Sprites.Square;
        dim.Color = Backdrop;
        panel = Node(backdrop, name + "Panel");
        Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize);
        // Opaque, so the text reads over any scene.
        PanelImage(panel, new Color(0.08f, 0.1f, 0.14f, 1f));
        panel.AddComponent<PanelOpen>();
        backdrop.SetActive(false);
        return backdrop;
    }

    /// <summary>The title line at the top of a dialog panel.</summary>
    public static Text Title(GameObject panel, string text) =>
        Label(panel, "Title", text, TitleSize, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(RectTransform.Of(panel).SizeDelta.X - 40f, 50f), bold: true);

    /// <summary>A speech-bubble prompt with an icon pointing at the control it is about; it never takes the pointer.</summary>
    public static GameObject Prompt(GameObject parent, string name, string text, IconKind pointer, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var image = Panel(parent, name, anchor, position, size, pivot);
        image.Color = new Color(0.08f, 0.1f, 0.14f, 0.9f);
        var go = image.GameObject;
        var edge = Node(go, "AccentEdge");
        Place(edge, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(8f, size.Y - 20f), new Vector2(0f, 0.5f));
        var bar = edge.AddComponent<Image>();
        bar.Sprite = Sprites.RoundedRect(4);
        bar.Type = ImageType.Sliced;
        bar.Color = Palette.Accent;
        bar.RaycastTarget = false;
        Icon(go, "Pointer", pointer, Palette.Accent, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 44f);
        var label = Node(go, "Text");
        RectTransform.Of(label).Stretch(72f, 0f, 12f, 0f);
        LabelOn(label, text, 22, TextAnchor.MiddleLeft, bold: true);
        go.AddComponent<PanelOpen>();
        return go;
    }
}
