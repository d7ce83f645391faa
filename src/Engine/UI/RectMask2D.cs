namespace Railyard.Engine;

/// <summary>Clips its children to its rectangle, for drawing and for the pointer (the viewport of a scroll list).</summary>
public sealed class RectMask2D : Behaviour
{
    internal static bool TryGetClip(GameObject go, out Rect clip)
    {
        var clipped = false;
        clip = default;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var mask = t.GameObject.GetComponent<RectMask2D>();
            if (mask is null || !mask.Enabled) continue;
            var r = RectTransform.Of(t.GameObject).GetRect();
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }
        return clipped;
    }
}
