using System.Numerics;
using Raylib_cs;
using EngineColor = Railyard.Engine.Color;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// The one shader meshes are drawn with: a directional sun, a few point lights, ambient light, emission,
/// and distance fog, all in engine world space (the model matrix is the engine's own). Unlit materials
/// skip light and fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragWorldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform int unlit;
        uniform vec3 viewPosition;
        uniform int fogEnabled;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int pointCount;
        uniform vec4 pointPositions[4];
        uniform vec3 pointColors[4];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i].xyz - fragWorldPos;
                float d = length(toLight);
                float falloff = clamp(1.0 - d / pointPositions[i].w, 0.0, 1.0);
                light += pointColors[i] * max(dot(n, toLight / max(d, 0.0001)), 0.0) * falloff * falloff;
            }
            vec3 c = base.rgb * light + emissionColor;
            if (fogEnabled == 1)
            {
                float f = clamp((distance(fragWorldPos, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;

    private readonly int sunDirection, sunColor, ambientColor, emissionColor, unlit, viewPosition, fogEnabled, fogColor, fogRange,
        pointCount, pointPositions, pointColors;
    private int lastUnlit = -1;
    private Vector3 lastEmission = new(-1);
    private readonly Vector4[] pointPositionValues = new Vector4[MaxPointLights];
    private readonly Vector3[] pointColorValues = new Vector3[MaxPointLights];

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile on this GPU driver (OpenGL 3.3 is needed)");
        sunDirection = Loc("sunDirection");
        sunColor = Loc("sunColor");
        ambientColor = Loc("ambientColor");
        emissionColor = Loc("emissionColor");
        unlit = Loc("unlit");
        viewPosition = Loc("viewPosition");
        fogEnabled = Loc("fogEnabled");
        fogColor = Loc("fogColor");
        fogRange = Loc("fogRange");
        pointCount = Loc("pointCount");
        pointPositions = Loc("pointPositions");
        pointColors = Loc("pointColors");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Where the matrices and the colour go, for draws that bypass DrawMesh.</summary>
    public int MvpLocation => Location(ShaderLocationIndex.MatrixMvp);
    public int ModelLocation => Location(ShaderLocationIndex.MatrixModel);
    public int NormalLocation => Location(ShaderLocationIndex.MatrixNormal);
    public int DiffuseLocation => Location(ShaderLocationIndex.ColorDiffuse);

    private unsafe int Location(ShaderLocationIndex index) => Shader.Locs[(int)index];

    /// <summary>The one Raylib material every draw goes through; colour and texture are set per draw.</summary>
    public Material Material;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetScene(Vector3 sunDir, EngineColor sun, EngineColor ambient, Vector3 eye, bool fog, EngineColor fogCol, float fogStart, float fogEnd)
    {
        Set(sunDirection, sunDir);
        Set(sunColor, Rgb(sun));
        Set(ambientColor, Rgb(ambient));
        Set(viewPosition, eye);
        Raylib.SetShaderValue(Shader, fogEnabled, fog ? 1 : 0, ShaderUniformDataType.Int);
        Set(fogColor, Rgb(fogCol));
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Point lights: position and range, colour times intensity.</summary>
    public void SetPointLights(ReadOnlySpan<(Vector3 position, float range, Vector3 color)> lights)
    {
        var n = Math.Min(lights.Length, MaxPointLights);
        for (var i = 0; i < n; i++)
        {
            pointPositionValues[i] = new Vector4(lights[i].position, MathF.Max(lights[i].range, 0.01f));
            pointColorValues[i] = lights[i].color;
        }
        Raylib.SetShaderValue(Shader, pointCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        Raylib.SetShaderValue(Shader, pointPositions, new Span<Vector4>(pointPositionValues, 0, n), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, pointColors, new Span<Vector3>(pointColorValues, 0, n), ShaderUniformDataType.Vec3);
    }

    /// <summary>Per-draw look; uniforms are only sent when they change.</summary>
    public void SetLook(bool isUnlit, EngineColor emission)
    {
        var u = isUnlit ? 1 : 0;
        if (u != lastUnlit) { Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Int); lastUnlit = u; }
        var e = Rgb(emission);
        if (e != lastEmission) { Set(emissionColor, e); lastEmission = e; }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}
