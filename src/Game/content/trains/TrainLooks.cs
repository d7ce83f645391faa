using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Content.Trains;

/// <summary>
/// The visual models of the five trains (0–3 the garage trains, 4 the cargo train) and their paints.
/// A model is one mesh drawn with its train's body material; the painted surfaces take their colour from
/// the material's texture, so a paint is a texture on that material. The material is shared by every
/// model of the train in the running world, as a painted train keeps its paint wherever it is shown.
/// </summary>
public static class TrainLooks
{
    public const int TrainCount = 5;
    public const int GarageTrainCount = 4;
    public const int CargoTrainIndex = 4;

    /// <summary>The name of the child that carries the model's mesh renderer.</summary>
    public const string BodyChildName = "Body";

    private static readonly object Gate = new();
    private static readonly Mesh?[] Meshes = new Mesh?[TrainCount];
    private static readonly Mesh?[] FarMeshes = new Mesh?[TrainCount];
    private static readonly Texture2D?[][] Textures = new Texture2D?[TrainCount][];

    [WorldStatic] private static Material?[]? materials;

    /// <summary>How many paints train <paramref name="trainIndex"/> has (paint 0 is its own).</summary>
    public static int PaintCount(int trainIndex) => TrainPaints.Of(Checked(trainIndex)).Length;

    public static string PaintName(int trainIndex, int paint) => Paint(trainIndex, paint).Name;

    /// <summary>The main colour of a paint, for swatches on the paint buttons.</summary>
    public static Color PaintSwatch(int trainIndex, int paint) => Paint(trainIndex, paint).Body;

    /// <summary>Length of the train's car along its Z axis (buffers excluded).</summary>
    public static float Length(int trainIndex) => TrainShapes.Lengths[Checked(trainIndex)];

    /// <summary>
    /// A new model of train <paramref name="trainIndex"/>: a root named "TrainLook_" + index (at the origin,
    /// front along +Z, wheels on y = 0) with one child <see cref="BodyChildName"/> holding the mesh.
    /// </summary>
    public static GameObject Build(int trainIndex, Transform? parent = null)
    {
        Checked(trainIndex);
        var root = new GameObject("TrainLook_" + trainIndex);
        if (parent is not null) root.Transform.SetParent(parent, false);
        var body = new GameObject(BodyChildName);
        body.Transform.SetParent(root.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshOf(trainIndex, far: false);
        renderer.FarMesh = MeshOf(trainIndex, far: true);
        renderer.FarDistance = TrainParts.FarDistance;
        renderer.Material = BodyMaterial(trainIndex);
        return root;
    }

    /// <summary>The body material of a train in the running world; its texture is the paint shown.</summary>
    public static Material BodyMaterial(int trainIndex)
    {
        Checked(trainIndex);
        materials ??= new Material?[TrainCount];
        return materials[trainIndex] ??= new Material(TrainPaints.Of(trainIndex)[0].Name + " body", Color.White)
        {
            MainTexture = PaintTexture(trainIndex, 0),
        };
    }

    /// <summary>The texture of a paint (small and unfiltered: one texel per painted surface).</summary>
    public static Texture2D PaintTexture(int trainIndex, int paint)
    {
        var livery = Paint(trainIndex, paint);
        lock (Gate)
        {
            var row = Textures[trainIndex] ??= new Texture2D?[TrainPaints.Of(trainIndex).Length];
            return row[paint] ??= MakeTexture(livery);
        }
    }

    /// <summary>Every paint texture of a train, paint 0 first.</summary>
    public static IReadOnlyList<Texture2D> PaintTextures(int trainIndex)
    {
        var list = new Texture2D[PaintCount(trainIndex)];
        for (var i = 0; i < list.Length; i++) list[i] = PaintTexture(trainIndex, i);
        return list;
    }

    /// <summary>
    /// Paints a model: the material of every mesh renderer in <paramref name="model"/> that draws with one
    /// of the trains' body materials gets the paint's texture (and so does every other model of that train).
    /// </summary>
    public static void ApplyPaint(GameObject model, int trainIndex, int paint)
    {
        ArgumentNullException.ThrowIfNull(model);
        var texture = PaintTexture(trainIndex, paint);
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Material is { } m && IsBodyMaterial(m)) m.MainTexture = texture;
    }

    private static bool IsBodyMaterial(Material m)
    {
        if (materials is null) return false;
        foreach (var own in materials)
            if (ReferenceEquals(own, m)) return true;
        return false;
    }

    private static TrainLivery Paint(int trainIndex, int paint)
    {
        var paints = TrainPaints.Of(Checked(trainIndex));
        if (paint < 0 || paint >= paints.Length)
            throw new ArgumentOutOfRangeException(nameof(paint), paint, $"Train {trainIndex} has paints 0..{paints.Length - 1}");
        return paints[paint];
    }

    private static int Checked(int trainIndex)
    {
        if (trainIndex is < 0 or >= TrainCount)
            throw new ArgumentOutOfRangeException(nameof(trainIndex), trainIndex, $"Train indices are 0..{TrainCount - 1}");
        return trainIndex;
    }

    private static Mesh MeshOf(int trainIndex, bool far)
    {
        lock (Gate)
        {
            var meshes = far ? FarMeshes : Meshes;
            if (meshes[trainIndex] is { } cached) return cached;
            var builder = new MeshBuilder();
            TrainShapes.Build(builder, trainIndex, far);
            var mesh = builder.Build("Train " + trainIndex + (far ? " far" : ""));
            PaintSlots.Bind(mesh);
            return meshes[trainIndex] = mesh;
        }
    }

    private static Texture2D MakeTexture(TrainLivery livery)
    {
        var texture = new Texture2D(PaintSlots.Count, 1) { Name = livery.Name, Smooth = false };
        texture.SetPixel(PaintSlots.Body, 0, livery.Body);
        texture.SetPixel(PaintSlots.Trim, 0, livery.Trim);
        texture.SetPixel(PaintSlots.Underframe, 0, livery.Underframe);
        texture.SetPixel(PaintSlots.Fixed, 0, Color.White);
        texture.Apply();
        return texture;
    }

    /// <summary>The texels of a paint texture and the binding of mesh vertices to them.</summary>
    private static class PaintSlots
    {
        public const int Body = 0, Trim = 1, Underframe = 2, Fixed = 3, Count = 4;

        /// <summary>
        /// A vertex drawn in one pure channel of the sentinel livery is a painted surface: it samples that
        /// channel's texel and keeps the channel's strength as a grey (the kit's shading of a colour).
        /// Any other vertex samples the white texel and keeps its colour.
        /// </summary>
        public static void Bind(Mesh mesh)
        {
            var colors = mesh.Colors;
            var uv = new Vector2[colors.Length];
            for (var i = 0; i < colors.Length; i++)
            {
                var c = colors[i];
                var slot = Classify(c, out var strength);
                uv[i] = new Vector2((slot + 0.5f) / Count, 0.5f);
                if (slot != Fixed) colors[i] = new Color(strength, strength, strength, c.a);
            }
            mesh.Uv = uv;
            mesh.Colors = colors;
            mesh.MarkChanged();
        }

        private static int Classify(Color c, out float strength)
        {
            const float none = 1e-4f;
            strength = 1f;
            if (c.g < none && c.b < none && c.r > none) { strength = c.r; return Body; }
            if (c.r < none && c.b < none && c.g > none) { strength = c.g; return Trim; }
            if (c.r < none && c.g < none && c.b > none) { strength = c.b; return Underframe; }
            return Fixed;
        }
    }
}
