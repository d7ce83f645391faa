using System.Numerics;
using Railyard.Engine;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using Transform = Railyard.Engine.Transform;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Soft dark discs under moving things, at quality levels that have shadows: one per root object that has
/// shadow-casting renderers, as wide as their bounds and laid at the bottom of them (wheels on the rail,
/// feet on the ground). All of them go out as one batch of quads.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const float Darkness = 0.45f;
    private const float Lift = 0.03f;
    /// <summary>Half-size of the disc over the size of the bounds: a little wider than the object so it shows around it.</summary>
    private const float Spread = 0.8f;

    private readonly Dictionary<Transform, (Vector3 min, Vector3 max)> roots = new(ReferenceEqualityComparer.Instance);
    private GpuTexture disc;

    public void Begin() => roots.Clear();

    /// <summary>Widens the shadow of the renderer's root object by the renderer's world bounds.</summary>
    public void Add(MeshRenderer r, Vector3 min, Vector3 max)
    {
        if (!r.CastShadows) return;
        var root = r.Transform.Root;
        roots[root] = roots.TryGetValue(root, out var b) ? (Vector3.Min(b.min, min), Vector3.Max(b.max, max)) : (min, max);
    }

    public void Draw()
    {
        if (roots.Count == 0) return;
        if (disc.Id == 0) disc = MakeDisc();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(disc.Id);
        Rlgl.Color4ub(0, 0, 0, (byte)(Darkness * 255));
        foreach (var (min, max) in roots.Values)
        {
            var c = (min + max) * 0.5f;
            var hx = (max.X - min.X) * Spread;
            var hz = (max.Z - min.Z) * Spread;
            var y = min.Y + Lift;
            Corner(0, 0, c.X - hx, y, c.Z - hz);
            Corner(0, 1, c.X - hx, y, c.Z + hz);
            Corner(1, 1, c.X + hx, y, c.Z + hz);
            Corner(1, 0, c.X + hx, y, c.Z - hz);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        static void Corner(float u, float v, float x, float y, float z)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(x, y, z);
        }
    }

    /// <summary>A white disc whose alpha falls off towards the rim.</summary>
    private static GpuTexture MakeDisc()
    {
        const int size = 64;
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var a = Math.Clamp(1f - d * d, 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)(a * 255)));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        if (disc.Id != 0) Raylib.UnloadTexture(disc);
        disc = default;
    }
}
