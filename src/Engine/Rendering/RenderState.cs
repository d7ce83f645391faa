namespace Railyard.Engine;

/// <summary>What the renderer of one world draws with: the render settings and the active cameras, lights, renderers and labels.</summary>
public sealed class RenderState
{
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<MeshRenderer> statics = new();
    private readonly List<MeshRenderer> moving = new();
    private readonly List<TextMesh> labels = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    /// <summary>The renderers on static objects (as they were when enabled), which the host may merge.</summary>
    public IReadOnlyList<MeshRenderer> StaticRenderers => statics;
    /// <summary>The renderers on objects that are not static, drawn one by one every frame.</summary>
    public IReadOnlyList<MeshRenderer> MovingRenderers => moving;
    public IReadOnlyList<TextMesh> Labels => labels;

    /// <summary>Bumped when a renderer comes or goes.</summary>
    public int RendererSetVersion { get; private set; }

    /// <summary>
    /// Bumped when something merged static geometry is built from changes: a static renderer comes or goes,
    /// its object (or a parent) moves, or it is given another mesh, look, distance or material. Edits of the
    /// meshes and materials themselves are counted in <see cref="StaticAssetVersion"/>, since those are shared
    /// between worlds. So a host learns that nothing changed without looking at every renderer.
    /// </summary>
    public int StaticVersion { get; private set; }

    /// <summary>Bumped when a mesh or material that some static renderer draws with is edited.</summary>
    public static int StaticAssetVersion { get; private set; }

    public Color AmbientLight = new(0.42f, 0.45f, 0.5f);
    public bool Fog = true;
    public Color FogColor = new(0.72f, 0.82f, 0.9f);
    public float FogStart = 60f;
    public float FogEnd = 300f;
    public Color SkyTop = new(0.33f, 0.56f, 0.86f);
    public Color SkyHorizon = new(0.75f, 0.85f, 0.95f);

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); SortCameras(); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(TextMesh t) => labels.Add(t);
    internal void Remove(TextMesh t) => labels.Remove(t);

    internal void Add(MeshRenderer r)
    {
        renderers.Add(r);
        RendererSetVersion++;
        if (!r.GameObject.IsStatic)
        {
            moving.Add(r);
            return;
        }
        statics.Add(r);
        r.trackedStatic = true;
        r.Transform.staticRenderers++;
        CountUses(r, 1);
        StaticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (!renderers.Remove(r)) return;
        RendererSetVersion++;
        if (!r.trackedStatic)
        {
            moving.Remove(r);
            return;
        }
        statics.Remove(r);
        r.trackedStatic = false;
        r.Transform.staticRenderers--;
        CountUses(r, -1);
        StaticVersion++;
    }

    /// <summary>Files a renderer whose object's static flag changed since it was enabled under its new kind.</summary>
    public void Reclassify(MeshRenderer r)
    {
        if (!renderers.Contains(r) || r.trackedStatic == r.GameObject.IsStatic) return;
        Remove(r);
        Add(r);
    }

    private static void CountUses(MeshRenderer r, int delta)
    {
        for (var i = 0; i < MeshRenderer.MaxLooks; i++)
            if (r.Look(i) is { } mesh) mesh.staticUsers += delta;
        if (r.Material is { } material) material.staticUsers += delta;
    }

    internal void NoteStaticChanged() => StaticVersion++;

    internal static void NoteStaticAssetChanged() => StaticAssetVersion++;

    /// <summary>Cameras in drawing order (depth, then the order they were enabled).</summary>
    private void SortCameras()
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
    }

    /// <summary>Re-sorts after a camera's depth changed.</summary>
    public void ResortCameras() => SortCameras();
}
