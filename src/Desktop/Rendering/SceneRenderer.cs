using System.Numerics;
using Railyard.Engine;
using Raylib_cs;
using EngineColor = Railyard.Engine.Color;
using EngineMaterial = Railyard.Engine.Material;
using EngineMesh = Railyard.Engine.Mesh;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of a world: every enabled camera by depth into its viewport with its clear flags,
/// merged static scenery and moving mesh renderers through the lit shader (culled to the view and the
/// quality level's draw distance), transparent things back to front, then the 3D labels.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly StaticBatch batch = new();
    private readonly DynamicBatcher moving = new();
    private readonly BlobShadows shadows = new();
    private readonly Action<GpuMesh, EngineMaterial> drawBaked;
    private readonly TextureCache textures;
    private readonly LabelRenderer labels;
    private readonly List<TransparentDraw> transparent = new();
    private readonly (Vector3 Position, float Range, Vector3 Color)[] pointLights = new (Vector3, float, Vector3)[LitShader.MaxPointLights];
    private int pointLightCount;
    private readonly Raylib_cs.Texture2D white;
    private static readonly Comparison<TransparentDraw> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly List<ChunkDraw> opaqueChunks = new();
    /// <summary>The camera being drawn.</summary>
    private CameraMatrices view;
    private bool viewOrthographic;
    /// <summary>Moving renderers whose object was made static since they were enabled: merged from the next frame.</summary>
    private readonly List<MeshRenderer> madeStatic = new();
    /// <summary>
    /// On a software rasteriser the scene is handed over after every so many triangles: its threads then
    /// rasterise the nearest scenery (most of the pixels, drawn first) while the farther is still sent,
    /// instead of all of it after the last draw.
    /// </summary>
    private const int TrianglesPerFlush = 3000;
    private int trianglesSinceFlush;
    private static readonly Comparison<ChunkDraw> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly record struct ChunkDraw(float Distance, StaticChunk Chunk, bool PointLit);

    private readonly record struct TransparentDraw(float Distance, MeshRenderer? Renderer, EngineMesh? Mesh, StaticChunk? Chunk, bool PointLit);

    public SceneRenderer(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        labels = new LabelRenderer(fonts);
        drawBaked = (gpu, look) => Draw(gpu, look, true, inWorldSpace: true, Matrix4x4.Identity, TouchesPointLight(gpu.BoundsMin, gpu.BoundsMax));
        white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Moves every perspective camera's eye by this much this frame (the shake that stands in for rumble).</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>Draw every object with its own call, static or not (the slow way, for comparison).</summary>
    public bool Naive { get; set; }

    /// <summary>Mesh and label draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles sent to the GPU in the last frame (before its own back-face culling).</summary>
    public int Triangles { get; private set; }
    public int StaticObjects => batch.ObjectCount;
    public int StaticChunks => batch.Chunks.Count;
    public int StaticRebuilds => batch.Rebuilds;

    public void Render(RenderState state, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        if (!Naive) batch.Update(state);
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var cameras = state.Cameras;
        var first = FirstVisibleCamera(cameras);
        // Black where no camera draws; a camera that clears the whole window clears it anyway.
        if (first >= cameras.Count || !ClearsWholeWindow(cameras[first]))
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            GlDriver.Clear(colour: true);
        }
        for (var i = first; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled) DrawCamera(state, cameras[i], width, height);
        foreach (var r in madeStatic) state.Reclassify(r);
        madeStatic.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        meshes.EndFrame();
    }

    private void DrawCamera(RenderState state, Camera camera, int width, int height)
    {
        var vx = (int)MathF.Round(Mathf.Clamp01(camera.ViewX) * width);
        var vy = (int)MathF.Round(Mathf.Clamp01(camera.ViewY) * height);
        var vw = Math.Min((int)MathF.Round(Mathf.Clamp01(camera.ViewWidth) * width), width - vx);
        var vh = Math.Min((int)MathF.Round(Mathf.Clamp01(camera.ViewHeight) * height), height - vy);
        if (vw <= 0 || vh <= 0) return;
        var m = CameraMatrices.For(camera, vw / (float)vh, camera.Orthographic ? Vector3.Zero : ShakeOffset);
        view = m;
        viewOrthographic = camera.Orthographic;
        var frustum = new Frustum(m.ViewProjection);
        var range = ViewRangeOf(state, camera, m);

        Rlgl.Viewport(vx, vy, vw, vh);
        Clear(state, camera, m, vx, vy, vw, vh);
        Rlgl.SetMatrixProjection(CameraMatrices.ToRaylib(m.Projection));
        Rlgl.SetMatrixModelView(CameraMatrices.ToRaylib(m.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Opaque surfaces overwrite: without blending the software rasteriser need not read the colour buffer.
        Rlgl.DisableColorBlend();
        SetLights(state, m.Position, m.Forward);

        var mask = camera.CullingMask;
        transparent.Clear();
        // Moving things first: mostly the train, in front of the camera.
        moving.Begin(new MeshStaging.Viewer(m.Position, m.Forward, camera.Orthographic));
        shadows.Begin();
        var castShadows = QualitySettings.Shadows && !camera.Orthographic;
        var renderers = Naive ? state.Renderers : state.MovingRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Material is null || r.Mesh.VertexCount == 0) continue;
            // Drawn as moving this frame still, so it does not blink while the batch takes it in.
            if (!Naive && r.GameObject.IsStatic && !madeStatic.Contains(r)) madeStatic.Add(r);
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            var world = r.Transform.LocalToWorldMatrix;
            Frustum.TransformBounds(r.Mesh.BoundsMin, r.Mesh.BoundsMax, world, out var bmin, out var bmax);
            if (!frustum.Intersects(bmin, bmax) || !range.Reaches(bmin, bmax)) continue;
            if (castShadows && !r.GameObject.IsStatic) shadows.Add(r, bmin, bmax);
            var pointLit = TouchesPointLight(bmin, bmax);
            var mesh = r.MeshAt(Frustum.DistanceToBox(m.Position, bmin, bmax))!;
            if (r.Material.IsTransparent) transparent.Add(new TransparentDraw(Vector3.Distance(m.Position, (bmin + bmax) * 0.5f), r, mesh, null, pointLit));
            else if (!Naive && DynamicBatcher.Eligible(mesh)) moving.Add(r, mesh, world, drawBaked);
            else DrawRenderer(r, mesh, world, pointLit);
        }
        moving.End(drawBaked);
        if (!Naive)
        {
            // Nearest first: what stands in front hides what comes after it, and hidden pixels cost a
            // software rasteriser little more than a depth test.
            opaqueChunks.Clear();
            // Index loops: a foreach over an IReadOnlyList boxes its enumerator, every frame.
            var chunks = batch.Chunks;
            for (var c = 0; c < chunks.Count; c++)
            {
                var chunk = chunks[c];
                if ((mask & (1 << chunk.Layer)) == 0) continue;
                var g = chunk.Gpu;
                if (!chunk.Detail.DrawnFrom(m.Position)) continue;
                if (!frustum.Intersects(g.BoundsMin, g.BoundsMax) || !range.Reaches(g.BoundsMin, g.BoundsMax, chunk.OptionalDetail)) continue;
                var pointLit = TouchesPointLight(g.BoundsMin, g.BoundsMax);
                if (chunk.Transparent) transparent.Add(new TransparentDraw(Vector3.Distance(m.Position, (g.BoundsMin + g.BoundsMax) * 0.5f), null, null, chunk, pointLit));
                // Grounds and other wide things last: the eye is nearly always over them, so by distance they would
                // go first and be shaded under everything that stands on them.
                else opaqueChunks.Add(new ChunkDraw(chunk.Wide ? float.PositiveInfinity : Frustum.DistanceToBox(m.Position, g.BoundsMin, g.BoundsMax), chunk, pointLit));
            }
            opaqueChunks.Sort(NearestFirst);
            foreach (var d in opaqueChunks) DrawFacing(d.Chunk, m, frustum, range, camera.Orthographic, d.PointLit);
        }

        if (camera.ClearFlags == ClearFlags.Skybox)
        {
            DrawSky(state, m);
            Rlgl.SetMatrixProjection(CameraMatrices.ToRaylib(m.Projection));
            Rlgl.SetMatrixModelView(CameraMatrices.ToRaylib(m.View));
        }

        // Shadows lie on the opaque world and under what is see-through.
        Rlgl.EnableColorBlend();
        shadows.Draw();

        if (transparent.Count > 0)
        {
            transparent.Sort(FarthestFirst);
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            foreach (var t in transparent)
            {
                if (t.Chunk is { } c) Draw(c.Gpu, c.Look, false, inWorldSpace: true, Matrix4x4.Identity, t.PointLit);
                else DrawRenderer(t.Renderer!, t.Mesh!, t.Renderer!.Transform.LocalToWorldMatrix, t.PointLit);
            }
            Rlgl.EnableDepthMask();
        }

        Rlgl.EnableColorBlend();
        if (state.Labels.Count > 0)
        {
            DrawCalls += labels.Draw(state.Labels, m, camera.Transform.Rotation, mask, range.LabelDistance);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Where drawing starts: at the last camera that covers the whole window and clears it, since it paints
    /// over everything the cameras before it would draw (as when one camera takes over from another).
    /// </summary>
    private static int FirstVisibleCamera(IReadOnlyList<Camera> cameras)
    {
        for (var i = cameras.Count - 1; i > 0; i--)
            if (ClearsWholeWindow(cameras[i])) return i;
        return 0;
    }

    private static bool ClearsWholeWindow(Camera c) =>
        c.IsActiveAndEnabled && c.ClearFlags is ClearFlags.Skybox or ClearFlags.SolidColor
        && c.ViewX <= 0f && c.ViewY <= 0f && c.ViewX + c.ViewWidth >= 1f && c.ViewY + c.ViewHeight >= 1f;

    /// <summary>
    /// The quality level's reach, and the fog's: nothing wholly past the end of the fog is drawn.
    /// </summary>
    private static ViewRange ViewRangeOf(RenderState state, Camera camera, in CameraMatrices m)
    {
        if (camera.Orthographic) return new ViewRange(m.Position, m.Forward, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        var fogEnd = state.Fog ? MathF.Max(state.FogEnd, 1f) : float.PositiveInfinity;
        var drawDistance = QualitySettings.DrawDistance;
        var detailDistance = MathF.Min(drawDistance, fogEnd) * QualitySettings.Detail;
        return new ViewRange(m.Position, m.Forward, drawDistance, detailDistance, fogEnd);
    }

    /// <summary>Whether one of this camera's point lights reaches into the box (those draws are lit per fragment).</summary>
    private bool TouchesPointLight(Vector3 min, Vector3 max)
    {
        for (var i = 0; i < pointLightCount; i++)
        {
            var (position, range, _) = pointLights[i];
            if (Vector3.DistanceSquared(position, Vector3.Clamp(position, min, max)) < range * range) return true;
        }
        return false;
    }

    private void DrawRenderer(MeshRenderer r, EngineMesh mesh, in Matrix4x4 world, bool pointLit)
    {
        var mirrored = world.GetDeterminant() < 0;
        if (mirrored) Rlgl.SetCullFace(0);
        var material = r.Material!;
        var parts = meshes.Get(mesh);
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.Facing is { } facing && !Naive && !mirrored && !material.IsTransparent) DrawModelFacing(part, facing, material, world, pointLit);
            else Draw(part, material, false, inWorldSpace: false, world, pointLit);
        }
        if (mirrored) Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// A merged chunk drawn straight through rlgl, so its index buffer can be drawn in parts: the groups
    /// of triangles that all face away from the camera, and the cells of the chunk out of view, are left out.
    /// </summary>
    private void DrawFacing(StaticChunk chunk, in CameraMatrices m, in Frustum frustum, in ViewRange range, bool orthographic, bool pointLit)
    {
        var facing = chunk.Facing;
        Span<bool> cellSeen = stackalloc bool[FacingBins.Cells];
        for (var c = 0; c < FacingBins.Cells; c++)
        {
            var min = facing.CellMin[c];
            var max = facing.CellMax[c];
            cellSeen[c] = min.X <= max.X && frustum.Intersects(min, max) && range.Reaches(min, max, chunk.OptionalDetail);
        }
        var look = chunk.Look;
        var program = shader.For(look.MainTexture is not null, pointLit, opaque: true, inWorldSpace: true);
        BeginParts(program, look, new Vector4(1f, 1f, 1f, look.Color.a), m.ViewProjection);
        DrawParts(chunk.Gpu, facing, cellSeen, m.Position, m.Forward, orthographic);
    }

    /// <summary>
    /// A big opaque mesh moved by its model matrix, drawn in parts like merged scenery: which way its triangles
    /// face is known in the mesh's own space, so the eye is taken there, and the sides turned from it are not sent.
    /// </summary>
    private void DrawModelFacing(GpuMesh gpu, FacingBins facing, EngineMaterial material, in Matrix4x4 world, bool pointLit)
    {
        Matrix4x4.Invert(world, out var toModel);
        var eye = Vector3.Transform(view.Position, toModel);
        var forward = Vector3.TransformNormal(view.Forward, toModel);
        Span<bool> cellSeen = stackalloc bool[FacingBins.Cells];
        cellSeen.Fill(true);
        var program = shader.For(material.MainTexture is not null, pointLit, opaque: true, inWorldSpace: false);
        var c = material.Color;
        BeginParts(program, material, new Vector4(c.r, c.g, c.b, c.a), world * view.ViewProjection);
        Rlgl.SetUniformMatrix(program.ModelLocation, CameraMatrices.ToRaylib(world));
        // Raylib's normal matrix, the transposed inverse of its (transposed) model matrix: the inverse itself here.
        Rlgl.SetUniformMatrix(program.NormalLocation, toModel);
        DrawParts(gpu, facing, cellSeen, eye, forward, viewOrthographic);
    }

    private void BeginParts(LitProgram program, EngineMaterial look, Vector4 colour, in Matrix4x4 mvp)
    {
        program.SetLook(look.Unlit, look.Emission);
        var texture = look.MainTexture is null ? white : textures.Get(look.MainTexture);
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.MvpLocation, CameraMatrices.ToRaylib(mvp));
        Rlgl.SetUniform(program.DiffuseLocation, &colour, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
    }

    /// <summary>The parts of a facing-sorted mesh that may face the eye and lie in a seen cell, then the shader and texture of <see cref="BeginParts"/> let go.</summary>
    private void DrawParts(GpuMesh gpu, FacingBins facing, ReadOnlySpan<bool> cellSeen, Vector3 eye, Vector3 forward, bool orthographic)
    {
        Rlgl.EnableVertexArray(gpu.Mesh.VaoId);
        // Parts lie in index order, so the drawn ones next to each other (empty ones between included) go out as one range.
        int start = 0, count = 0;
        for (var bin = 0; bin <= FacingBins.Other; bin++)
        {
            var faces = facing.MayFace(bin, eye, forward, orthographic);
            for (var c = 0; c < FacingBins.Cells; c++)
            {
                var part = bin * FacingBins.Cells + c;
                var n = facing.PartCount[part];
                if (n == 0) continue;
                if (faces && cellSeen[c])
                {
                    if (count == 0) start = facing.PartStart[part];
                    count += n;
                    continue;
                }
                DrawRange(start, count);
                count = 0;
            }
        }
        DrawRange(start, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void DrawRange(int start, int count)
    {
        if (count == 0) return;
        Rlgl.DrawVertexArrayElements(start, count, null);
        Counted(count / 3);
    }

    private void Draw(GpuMesh gpu, EngineMaterial material, bool colourBaked, bool inWorldSpace, in Matrix4x4 world, bool pointLit)
    {
        var program = shader.For(material.MainTexture is not null, pointLit, !material.IsTransparent, inWorldSpace);
        program.SetLook(material.Unlit, material.Emission);
        shader.Material.Shader = program.Shader;
        var c = colourBaked ? EngineColor.White.WithAlpha(material.Color.a) : material.Color;
        var map = shader.Material.Maps;
        map[0].Texture = material.MainTexture is null ? white : textures.Get(material.MainTexture);
        map[0].Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
        Raylib.DrawMesh(gpu.Mesh, shader.Material, CameraMatrices.ToRaylib(world));
        Counted(gpu.Mesh.TriangleCount);
    }

    private void Counted(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
        trianglesSinceFlush += triangles;
        if (trianglesSinceFlush < TrianglesPerFlush || !GlDriver.IsSoftware) return;
        GlDriver.Flush();
        trianglesSinceFlush = 0;
    }

    private void Clear(RenderState state, Camera camera, in CameraMatrices m, int vx, int vy, int vw, int vh)
    {
        if (camera.ClearFlags == ClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        switch (camera.ClearFlags)
        {
            case ClearFlags.Skybox:
                // The sky's gradient is drawn after the opaque world (see DrawSky).
                ClearTo(state.SkyHorizon);
                break;
            case ClearFlags.SolidColor:
                ClearTo(camera.BackgroundColor);
                break;
            case ClearFlags.Depth:
                GlDriver.Clear(colour: false);
                break;
        }
        Rlgl.DisableScissorTest();
    }

    private static void ClearTo(EngineColor c)
    {
        Rlgl.ClearColor(c.R8, c.G8, c.B8, 255);
        GlDriver.Clear(colour: true);
    }

    /// <summary>
    /// A vertical gradient from the sky colour at the top to the horizon colour at the horizon line, drawn on
    /// the far plane after the opaque world: with the depth test only the pixels nothing covers are shaded.
    /// </summary>
    private static void DrawSky(RenderState state, in CameraMatrices m)
    {
        var flat = new Vector3(m.Forward.X, 0f, m.Forward.Z);
        var horizon = -1f;
        if (flat.LengthSquared() > 1e-8f)
        {
            var clip = Vector4.Transform(new Vector4(Vector3.Normalize(flat), 0f), m.ViewProjection);
            if (clip.W > 1e-6f) horizon = Math.Clamp(clip.Y / clip.W, -1f, 1f);
        }
        else if (m.Forward.Y < 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Vertex(state.SkyHorizon, -1f, horizon);
        Vertex(state.SkyHorizon, 1f, horizon);
        Vertex(state.SkyTop, 1f, 1f);
        Vertex(state.SkyTop, -1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        // On the far plane: the depth the clear left passes the (less-or-equal) depth test, anything drawn does not.
        static void Vertex(EngineColor c, float x, float y)
        {
            Rlgl.Color4ub(c.R8, c.G8, c.B8, 255);
            Rlgl.Vertex3f(x, y, 1f);
        }
    }

    private void SetLights(RenderState state, Vector3 eye, Vector3 forward)
    {
        var sunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sun = EngineColor.Black;
        var points = 0;
        var lights = state.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            if (l.Type == LightType.Directional)
            {
                if (sun != EngineColor.Black) continue;
                sunDir = l.Transform.Forward;
                sun = l.Color * l.Intensity;
            }
            else if (points < pointLights.Length)
            {
                var c = l.Color * l.Intensity;
                pointLights[points++] = (l.Transform.Position, l.Range, new Vector3(c.r, c.g, c.b));
            }
        }
        shader.SetScene(sunDir, sun, state.AmbientLight, eye, forward, state.Fog, state.FogColor, state.FogStart, state.FogEnd);
        shader.SetPointLights(pointLights.AsSpan(0, points));
        pointLightCount = points;
    }

    /// <summary>Forgets merged geometry, e.g. when a new world starts.</summary>
    public void Reset() => batch.Reset();

    public void Dispose()
    {
        batch.Dispose();
        moving.Dispose();
        shadows.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
