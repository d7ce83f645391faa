using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// Builds the widgets of this subsystem's screens in the game's one look: dark translucent rounded
/// panels, one accent colour, white text of at least 20 px, buttons at least 64 px tall.
/// </summary>
internal static class ProgressUi
{
    public const int MinTextSize = 20;
    public const float ButtonHeight = 64f;

    public static readonly Color TextColor = Color.White;
    public static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 0.86f);

    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child object placed at an anchor point of its parent.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        var rect = RectTransform.Of(go);
        rect.SetAnchors(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A child stretched over the whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        var rect = RectTransform.Of(go);
        rect.Stretch();
        return rect;
    }

    public static Image Panel(RectTransform rect)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprites.Panel;
        image.Type = ImageType.Sliced;
        image.Color = Palette.PanelDark;
        return image;
    }

    /// <summary>Makes a panel open with a short scale tween each time it is shown, so nothing pops in without feedback.</summary>
    public static void PopIn(GameObject panel)
    {
        // Configured while inactive: a tween element starts its tweens as soon as it is enabled.
        var wasActive = panel.ActiveSelf;
        panel.SetActive(false);
        var tween = panel.AddComponent<TweenManager>();
        tween.isPosition = false;
        tween.isScale = true;
        tween.startScale = 0.85f;
        tween.endScale = 1f;
        tween.duration = 0.25f;
        tween.ease = Ease.OutBack;
        panel.SetActive(wasActive);
    }

    public static Image Plain(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, int fontSize, Vector2 position, Vector2 size, bool bold = false)
    {
        var rect = Place(name, parent, new Vector2(0.5f, 0.5f), position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = Math.Max(MinTextSize, fontSize);
        text.Bold = bold;
        text.Color = TextColor;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>An accent-coloured rounded button with a white label.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 position, Vector2 size, Action onClick)
    {
        var rect = Place(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(size.X, MathF.Max(ButtonHeight, size.Y)));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprites.Button;
        image.Type = ImageType.Sliced;
        image.Color = Palette.Accent;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(SoundManager_Script.ClickIfPresent);
        button.OnClick.AddListener(onClick);
        Label("Label", rect.Transform, label, 28, Vector2.Zero, rect.SizeDelta, bold: true);
        return button;
    }
}
