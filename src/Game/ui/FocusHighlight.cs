using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Ui;

/// <summary>
/// Marks the widget that has the keyboard focus with an accent ring. The focus is the event system's
/// selection; the ring follows it on this canvas while the selection was made from the keyboard
/// (<see cref="Shown"/>), and hides when the selection goes, leaves the canvas or stops being interactable.
/// A pointer press hides it again, so mouse players never see a ring left on the last button they clicked.
/// </summary>
public sealed class FocusHighlight : Behaviour
{
    public const string RingName = "FocusRing";

    [NonSerialized] private GameObject? ring;
    [NonSerialized] private Canvas? canvas;

    /// <summary>Whether the ring is drawn at all: set by keyboard navigation, cleared by a pointer press.</summary>
    public bool Shown { get; set; }

    /// <summary>The widget the ring is on, or null when it is hidden.</summary>
    public Selectable? Target { get; private set; }

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        ring = new GameObject(RingName);
        ring.Transform.SetParent(Transform, false);
        var rt = RectTransform.Of(ring);
        rt.SetAnchors(Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        var image = ring.AddComponent<Image>();
        image.Sprite = Sprites.FocusRing;
        image.Type = ImageType.Sliced;
        image.Color = Theme.Focus;
        image.RaycastTarget = false;
        ring.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (Input.GetMouseButtonDown(0)) Shown = false;
        Target = Shown ? Focused() : null;
        if (ring is null) return;
        if (Target is null)
        {
            if (ring.ActiveSelf) ring.SetActive(false);
            return;
        }
        var r = Target.RectTransform.GetRect();
        var rt = RectTransform.Of(ring);
        var pad = Theme.FocusRingWidth + 2f;
        rt.AnchoredPosition = new Vector2(r.X - pad, r.Y - pad);
        rt.SizeDelta = new Vector2(r.Width + 2f * pad, r.Height + 2f * pad);
        // Drawn over everything of the canvas, dialogs included.
        if (ring.Transform.GetSiblingIndex() != Transform.ChildCount - 1) ring.Transform.SetAsLastSibling();
        if (!ring.ActiveSelf) ring.SetActive(true);
    }

    private Selectable? Focused()
    {
        var selected = GameObject.World.Ui.Selected;
        if (selected is null) return null;
        var selectable = selected.GetComponent<Selectable>();
        if (selectable is null || !selectable.IsSelected || !selectable.IsInteractable()) return null;
        return selectable.RectTransform.Canvas == canvas ? selectable : null;
    }
}
