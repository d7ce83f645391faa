using System.Numerics;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// A part image that can be dragged out of the palette: a fresh copy stays behind, the dragged image
/// follows the pointer over everything, and on release it is thrown away over "trash" (or a text), or
/// put into the slot under the pointer, which tells the "GameController" object with the slot number.
/// </summary>
public sealed class FwDragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The image being dragged, shared by every handler (one pointer drags at a time).</summary>
    [WorldStatic] public static GameObject? itemBeingDragged;

    public Transform? originalParent;
    public bool renewImage = true;

    protected override void Start() => originalParent = Transform.Parent;

    public void OnBeginDrag(PointerEventData eventData)
    {
        Log.Info("FwDragHandler: begin drag of " + Name);
        Log.Info("FwDragHandler: parent " + (Transform.Parent?.Name ?? "none"));
        Log.Info("FwDragHandler: renew image " + renewImage);
        var parentName = Transform.Parent?.Name ?? "";
        if (!parentName.Contains("SlotRotor", StringComparison.Ordinal) && renewImage && originalParent is not null)
        {
            // The palette stays full: a copy takes this image's place.
            var copy = Instantiate(GameObject, originalParent);
            copy.Name = "propImage";
            copy.Transform.LocalScale = Vector3.One;
            RectTransform.Of(copy).AnchoredPosition = RectTransform.Of(GameObject).AnchoredPosition;
            copy.Transform.SetSiblingIndex(Transform.GetSiblingIndex());
            if (copy.GetComponent<Graphic>() is { } g) g.RaycastTarget = true;
        }
        itemBeingDragged = GameObject;
        var rect = RectTransform.Of(GameObject);
        var size = rect.Size;
        var top = rect.Canvas?.Transform.Root;
        if (top is not null)
        {
            Transform.SetParent(top, false);
            rect.SetAnchors(Vector2.Zero);
            rect.SizeDelta = size;
        }
        Transform.SetAsLastSibling();
        SetHits(false);
        Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
        // Looked for before the image takes the pointer again, or it would find itself.
        var target = World.Current.Ui.Raycast(eventData.Position);
        itemBeingDragged = null;
        SetHits(true);
        Log.Info("FwDragHandler: dropped " + Name + " on " + (target?.Name ?? "nothing"));
        if (target is null) return;
        var targetName = target.Name;
        if (targetName.Contains("trash", StringComparison.Ordinal) || targetName.Contains("Text", StringComparison.Ordinal))
        {
            Destroy(GameObject);
            return;
        }
        var openAt = targetName.IndexOf('(', StringComparison.Ordinal);
        if (openAt < 0) return;
        var closeAt = targetName.IndexOf(')', openAt + 1);
        var n = closeAt < 0 ? targetName[(openAt + 1)..] : targetName[(openAt + 1)..closeAt];
        Transform.SetParent(target.Transform, false);
        var rect = RectTransform.Of(GameObject);
        rect.SetAnchors(new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = Vector2.Zero;
        Name = Name + "(" + n + ")";
        renewImage = false;
        GameObject.FindWithTag("GameController")?.SendMessage("setLastPartInserted", n, false);
    }

    private void Follow(PointerEventData eventData)
    {
        var rect = RectTransform.Of(GameObject);
        rect.AnchoredPosition = eventData.PositionOn(rect.Canvas);
    }

    private void SetHits(bool on)
    {
        if (GameObject.GetComponent<Graphic>() is { } g) g.RaycastTarget = on;
    }
}
