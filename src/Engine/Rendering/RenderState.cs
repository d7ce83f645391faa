namespace Railyard.Engine;

/// <summary>What the renderer of one world draws with: the render settings and the active cameras, lights, renderers and labels.</summary>
public sealed class RenderState
{
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<TextMesh> labels = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<TextMesh> Labels => labels;

    /// <summary>Bumped when a renderer comes or goes, so the host knows to rebuild merged static geometry.</summary>
    public int RendererSetVersion { get; private set; }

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
    internal void Add(MeshRenderer r) { renderers.Add(r); RendererSetVersion++; }
    internal void Remove(MeshRenderer r) { renderers.Remove(r); RendererSetVersion++; }
    internal void Add(TextMesh t) => labels.Add(t);
    internal void Remove(TextMesh t) => labels.Remove(t);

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
