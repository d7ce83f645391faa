namespace Railyard.Engine;

/// <summary>
/// Fades, locks or lets the pointer through a whole subtree: its alpha multiplies into every graphic
/// below, and a group that is not interactable (or does not block raycasts) makes everything below it so,
/// unless a group lower down ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Mathf.Clamp01(float.IsNaN(value) ? 0f : value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>This group's settings replace those of the groups above it.</summary>
    public bool IgnoreParentGroups { get; set; }

    internal static float AlphaOf(GameObject go)
    {
        var a = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = Live(t.GameObject);
            if (g is null) continue;
            a *= g.alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>The first group from the object upwards that makes it not interactable, or null when none does.</summary>
    internal static CanvasGroup? BlockingInteraction(GameObject go) => FirstRefusing(go, static g => g.Interactable);

    /// <summary>The first group from the object upwards that lets the pointer through, or null when none does.</summary>
    internal static CanvasGroup? BlockingRaycasts(GameObject go) => FirstRefusing(go, static g => g.BlocksRaycasts);

    private static CanvasGroup? FirstRefusing(GameObject go, Func<CanvasGroup, bool> allows)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = Live(t.GameObject);
            if (g is null) continue;
            if (!allows(g)) return g;
            if (g.IgnoreParentGroups) break;
        }
        return null;
    }

    /// <summary>The object's enabled group (a disabled group has no effect).</summary>
    internal static CanvasGroup? Live(GameObject go)
    {
        var g = go.GetComponent<CanvasGroup>();
        return g is not null && g.Enabled ? g : null;
    }
}
