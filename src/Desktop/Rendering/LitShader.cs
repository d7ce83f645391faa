using System.Numerics;
using Raylib_cs;
using EngineColor = Railyard.Engine.Color;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// The shader meshes are drawn with: a directional sun, ambient light, emission and distance fog, with up
/// to four point lights, all in engine world space (the model matrix is the engine's own). Unlit
/// materials skip light and fog.
/// Sun, ambient light and fog are worked out per vertex: the art is flat-shaded, so a face's normal is the
/// same at its corners and per-vertex sun light is exact, and fog follows view depth, which is linear across
/// a triangle and so interpolates exactly however large the triangle is. That leaves a fragment almost
/// nothing to do, which is most of the frame on a software rasteriser. Point lights fall off with
/// distance, which does not interpolate, so draws that a point light reaches use a variant that lights
/// per fragment; so do textured draws, which sample per fragment anyway. Opaque draws are blended with
/// nothing, so their alpha carries the fog amount instead: every value passed to the fragments costs the
/// software rasteriser setup work per triangle.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #ifndef WORLD
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float lit;
        uniform vec4 fogPlane;
        out vec4 shade;
        #ifdef OPAQUE
        float fogAmount;
        #else
        out float fogAmount;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef POINT_LIGHTS
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec3 baseColor;
        #endif
        void main()
        {
        #ifdef WORLD
            vec3 worldPos = vertexPosition;
            vec3 n = vertexNormal;
        #else
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #endif
            vec4 base = colDiffuse * vertexColor;
            shade = vec4(base.rgb * mix(vec3(1.0), ambientColor + sunColor * max(dot(n, -sunDirection), 0.0), lit), base.a);
            fogAmount = lit * (dot(worldPos, fogPlane.xyz) + fogPlane.w);
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef POINT_LIGHTS
            fragWorldPos = worldPos;
            fragNormal = n;
            baseColor = base.rgb * lit;
        #endif
        #ifdef OPAQUE
            shade.a = fogAmount;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec4 shade;
        #ifndef OPAQUE
        in float fogAmount;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef POINT_LIGHTS
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec3 baseColor;
        uniform int pointCount;
        uniform vec4 pointPositions[4];
        uniform vec3 pointColors[4];
        #endif
        uniform vec3 emissionColor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef OPAQUE
            float fogAmount = shade.a;
            vec4 c = vec4(shade.rgb, 1.0);
        #else
            vec4 c = shade;
        #endif
        #ifdef POINT_LIGHTS
            vec3 n = normalize(fragNormal);
            vec3 light = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i].xyz - fragWorldPos;
                float d = length(toLight);
                float falloff = clamp(1.0 - d / pointPositions[i].w, 0.0, 1.0);
                light += pointColors[i] * max(dot(n, toLight / max(d, 0.0001)), 0.0) * falloff * falloff;
            }
            c.rgb += baseColor * light;
        #endif
        #ifdef TEXTURED
            c *= texture(texture0, fragTexCoord);
        #endif
            finalColor = vec4(mix(c.rgb + emissionColor, fogColor, clamp(fogAmount, 0.0, 1.0)), c.a);
        }
        """;

    // Indexed by (textured ? 1 : 0) | (pointLit ? 2 : 0) | (opaque ? 4 : 0) | (inWorldSpace ? 8 : 0).
    private readonly LitProgram[] programs = new LitProgram[16];
    private readonly Vector4[] pointPositionValues = new Vector4[MaxPointLights];
    private readonly Vector3[] pointColorValues = new Vector3[MaxPointLights];

    public LitShader()
    {
        for (var i = 0; i < programs.Length; i++)
        {
            var header = "#version 330\n" + ((i & 1) != 0 ? "#define TEXTURED\n" : "") + ((i & 2) != 0 ? "#define POINT_LIGHTS\n" : "")
                + ((i & 4) != 0 ? "#define OPAQUE\n" : "") + ((i & 8) != 0 ? "#define WORLD\n" : "");
            programs[i] = new LitProgram(header + VertexSource, header + FragmentSource, (i & 2) != 0);
        }
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = programs[0].Shader;
    }

    /// <summary>The one Raylib material every DrawMesh goes through; shader, colour and texture are set per draw.</summary>
    public Material Material;

    /// <summary>
    /// The variant for a draw: with a texture or not, reached by a point light or not, opaque (drawn without
    /// blending) or not, and whether the geometry is in world space already (merged and batched geometry, with
    /// unit normals), which spares every vertex the model and normal matrices.
    /// </summary>
    public LitProgram For(bool textured, bool pointLit, bool opaque, bool inWorldSpace) =>
        programs[(textured ? 1 : 0) | (pointLit ? 2 : 0) | (opaque ? 4 : 0) | (inWorldSpace ? 8 : 0)];

    public void SetScene(Vector3 sunDir, EngineColor sun, EngineColor ambient, Vector3 eye, Vector3 forward, bool fog, EngineColor fogCol, float fogStart, float fogEnd)
    {
        var plane = FogPlane(eye, forward, fog, fogStart, fogEnd);
        foreach (var p in programs) p.SetScene(sunDir, Rgb(sun), Rgb(ambient), plane, Rgb(fogCol));
    }

    /// <summary>
    /// Fog as one plane, so a vertex's fog amount is a dot product and an add: 0 at the fog's start along the
    /// view direction, 1 at its end; without fog, below 0 everywhere.
    /// </summary>
    public static Vector4 FogPlane(Vector3 eye, Vector3 forward, bool fog, float fogStart, float fogEnd)
    {
        if (!fog) return new Vector4(0f, 0f, 0f, -1f);
        var scale = 1f / MathF.Max(fogEnd - fogStart, 0.001f);
        return new Vector4(forward * scale, -(Vector3.Dot(eye, forward) + fogStart) * scale);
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
        foreach (var p in programs) p.SetPointLights(n, pointPositionValues, pointColorValues);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        foreach (var p in programs) p.Dispose();
    }
}
