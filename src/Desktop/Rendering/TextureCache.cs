/*
 * Hands out a GPU texture for an engine texture, uploading it on first request and keeping it
 * until disposal. Later requests compare the stored version with the texture's current one and
 * send the pixels again only when they differ. A refused texture is remembered, so later requests
 * go straight to one shared checkerboard, built on first need.
 */
using Railyard.Engine;
using Raylib_cs;
using EngineTexture = Railyard.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Engine textures uploaded to the GPU once and again after <see cref="EngineTexture.Apply"/>. A texture
/// the driver refuses is logged once and drawn as a magenta checkerboard, so the fault is visible.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal contents get separate uploads.
    /// </summary>
    private readonly Dictionary<EngineTexture, (GpuTexture gpu, int version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineTexture> failed = new(ReferenceEqualityComparer.Instance);
    private GpuTexture fallback;

    public GpuTexture Get(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.Version) return entry.gpu;
            // Overwrites the pixels under the same id, so handles already given out show the new
            // picture too.
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(entry.gpu, p);
            uploaded[texture] = (entry.gpu, texture.Version);
            return entry.gpu;
        }
        if (failed.Contains(texture)) return Fallback();
        uint id;
        fixed (byte* p = texture.Pixels) id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        // Id 0 is how the driver's refusal shows; remembering it stops a retry and a log line on
        // each draw.
        if (id == 0)
        {
            failed.Add(texture);
            Log.Error($"Texture \"{texture.Name}\" ({texture.Width}x{texture.Height}) could not be loaded onto the GPU; drawing a checkerboard instead");
            return Fallback();
        }
        var gpu = new GpuTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    private GpuTexture Fallback()
    {
        if (fallback.Id != 0) return fallback;
        var image = Raylib.GenImageChecked(16, 16, 4, 4, Raylib_cs.Color.Magenta, Raylib_cs.Color.Black);
        fallback = Raylib.LoadTextureFromImage(image);
        // The pixels are on the GPU by now, so the CPU copy can go.
        Raylib.UnloadImage(image);
        return fallback;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values) Raylib.UnloadTexture(gpu);
        uploaded.Clear();
        if (fallback.Id != 0) Raylib.UnloadTexture(fallback);
        // Back to id 0, so a second disposal does not unload it again.
        fallback = default;
    }
}
