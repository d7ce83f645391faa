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
    private readonly int sunDirection, sunColor, ambientColor, emissionColor, lit, fogPlane, fogColor, pointCount, pointPositions, pointColors;
    private float lastLit = -1f;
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
        lit = Loc("lit");
        fogPlane = Loc("fogPlane");
        fogColor = Loc("fogColor");
        pointCount = Loc("pointCount");
        pointPositions = Loc("pointPositions");
        pointColors = Loc("pointColors");
    }

    public Shader Shader { get; }
    public bool PointLit { get; }

    /// <summary>Where the matrices and the colour go, for draws that bypass DrawMesh.</summary>
    public int MvpLocation => Location(ShaderLocationIndex.MatrixMvp);
    public int DiffuseLocation => Location(ShaderLocationIndex.ColorDiffuse);
    public int ModelLocation => Location(ShaderLocationIndex.MatrixModel);
    public int NormalLocation => Location(ShaderLocationIndex.MatrixNormal);

    private unsafe int Location(ShaderLocationIndex index) => Shader.Locs[(int)index];

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetScene(Vector3 sunDir, Vector3 sun, Vector3 ambient, Vector4 fogPlaneValue, Vector3 fogCol)
    {
        Set(sunDirection, sunDir);
        Set(sunColor, sun);
        Set(ambientColor, ambient);
        Raylib.SetShaderValue(Shader, fogPlane, fogPlaneValue, ShaderUniformDataType.Vec4);
        Set(fogColor, fogCol);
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
        // The shader blends light and fog in by this amount rather than branching: a software rasteriser's
        // vertex code runs both sides of a branch anyway.
        var l = isUnlit ? 0f : 1f;
        if (l != lastLit) { Raylib.SetShaderValue(Shader, lit, l, ShaderUniformDataType.Float); lastLit = l; }
        var e = isUnlit ? Vector3.Zero : new Vector3(emission.r, emission.g, emission.b);
        if (e != lastEmission) { Set(emissionColor, e); lastEmission = e; }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
