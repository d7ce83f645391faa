using System.Numerics;
using Raylib_cs;
using EngineColor = Railyard.Engine.Color;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// One compiled variant of the lit shader with its uniform locations. Per-draw uniforms are sent only
/// when they change, since every uniform call costs driver time on a software rasteriser.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int sunDirection, sunColor, ambientColor, emissionColor, unlit, viewPosition, viewForward, fogEnabled, fogColor, fogRange,
        pointCount, pointPositions, pointColors;
    private int lastUnlit = -1;
    private Vector3 lastEmission = new(-1);

    public LitProgram(string vertexSource, string fragmentSource, bool pointLit)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile on this GPU driver (OpenGL 3.3 is needed)");
        PointLit = pointLit;
        sunDirection = Loc("sunDirection");
        sunColor = Loc("sunColor");
        ambientColor = Loc("ambientColor");
        emissionColor = Loc("emissionColor");
        unlit = Loc("unlit");
        viewPosition = Loc("viewPosition");
        viewForward = Loc("viewForward");
        fogEnabled = Loc("fogEnabled");
        fogColor = Loc("fogColor");
        fogRange = Loc("fogRange");
        pointCount = Loc("pointCount");
        pointPositions = Loc("pointPositions");
        pointColors = Loc("pointColors");
    }

    public Shader Shader { get; }
    public bool PointLit { get; }

    /// <summary>Where the matrices and the colour go, for draws that bypass DrawMesh.</summary>
    public int MvpLocation => Location(ShaderLocationIndex.MatrixMvp);
    public int ModelLocation => Location(ShaderLocationIndex.MatrixModel);
    public int NormalLocation => Location(ShaderLocationIndex.MatrixNormal);
    public int DiffuseLocation => Location(ShaderLocationIndex.ColorDiffuse);

    private unsafe int Location(ShaderLocationIndex index) => Shader.Locs[(int)index];

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetScene(Vector3 sunDir, Vector3 sun, Vector3 ambient, Vector3 eye, Vector3 forward, bool fog, Vector3 fogCol, Vector2 fogStartEnd)
    {
        Set(sunDirection, sunDir);
        Set(sunColor, sun);
        Set(ambientColor, ambient);
        Set(viewPosition, eye);
        Set(viewForward, forward);
        Raylib.SetShaderValue(Shader, fogEnabled, fog ? 1 : 0, ShaderUniformDataType.Int);
        Set(fogColor, fogCol);
        Raylib.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
    }

    public void SetPointLights(int count, Vector4[] positions, Vector3[] colors)
    {
        if (!PointLit) return;
        Raylib.SetShaderValue(Shader, pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValue(Shader, pointPositions, new Span<Vector4>(positions, 0, count), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, pointColors, new Span<Vector3>(colors, 0, count), ShaderUniformDataType.Vec3);
    }

    /// <summary>Per-draw look. Unlit surfaces glow with nothing: their colour is all they show.</summary>
    public void SetLook(bool isUnlit, EngineColor emission)
    {
        var u = isUnlit ? 1 : 0;
        if (u != lastUnlit) { Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Int); lastUnlit = u; }
        var e = isUnlit ? Vector3.Zero : new Vector3(emission.r, emission.g, emission.b);
        if (e != lastEmission) { Set(emissionColor, e); lastEmission = e; }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
