namespace Railyard.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. It may carry coarser looks of the same thing (fewer
/// faces, same size and colours) by distance: <see cref="FarMesh"/> past <see cref="FarDistance"/>, and past
/// <see cref="FarthestDistance"/> <see cref="FarthestMesh"/>, the coarsest.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>How many looks a renderer can carry: its mesh, a far and a farthest one.</summary>
    public const int MaxLooks = 3;

    private Mesh? mesh;
    private Mesh? farMesh;
    private Mesh? farthestMesh;
    private Material? material;
    private float farDistance = 80f;
    private float farthestDistance = 160f;
    public bool CastShadows = true;

    /// <summary>Whether the render state counts this renderer among the static ones (see <see cref="RenderState.StaticVersion"/>).</summary>
    [NonSerialized] internal bool trackedStatic;

    public Mesh? Mesh { get => mesh; set => Swap(ref mesh, value); }

    public Material? Material { get => material; set => Swap(ref material, value); }

    /// <summary>A coarser look drawn instead of <see cref="Mesh"/> where the camera is farther than <see cref="FarDistance"/> from it. Null draws the mesh at every distance.</summary>
    public Mesh? FarMesh { get => farMesh; set => Swap(ref farMesh, value); }

    public float FarDistance { get => farDistance; set => SetDistance(ref farDistance, value); }

    /// <summary>The coarsest look, drawn past <see cref="FarthestDistance"/>; only with a <see cref="FarMesh"/>.</summary>
    public Mesh? FarthestMesh { get => farthestMesh; set => Swap(ref farthestMesh, value); }

    public float FarthestDistance { get => farthestDistance; set => SetDistance(ref farthestDistance, value); }

    /// <summary>How many looks this renderer has (1 to <see cref="MaxLooks"/>), nearest first.</summary>
    public int LookCount => farMesh is null ? 1 : farthestMesh is null ? 2 : 3;

    /// <summary>Look <paramref name="index"/> of <see cref="LookCount"/>, nearest first.</summary>
    public Mesh? Look(int index) => index switch { 0 => mesh, 1 => farMesh, _ => farthestMesh };

    /// <summary>The distance past which look <paramref name="index"/> is drawn (none for the nearest; never nearer than the look before).</summary>
    public float LookFrom(int index) => index switch { 0 => float.NegativeInfinity, 1 => farDistance, _ => MathF.Max(farthestDistance, farDistance) };

    /// <summary>The mesh to draw for a camera this far from the renderer's bounds.</summary>
    public Mesh? MeshAt(float distance)
    {
        var look = 0;
        while (look + 1 < LookCount && distance > LookFrom(look + 1)) look++;
        return Look(look);
    }

    private void Swap<T>(ref T? field, T? value) where T : Asset
    {
        if (ReferenceEquals(field, value)) return;
        if (trackedStatic)
        {
            if (field is not null) field.staticUsers--;
            if (value is not null) value.staticUsers++;
            GameObject.World.Rendering.NoteStaticChanged();
        }
        field = value;
    }

    private void SetDistance(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        if (trackedStatic) GameObject.World.Rendering.NoteStaticChanged();
    }

    protected internal override void OnEnable() => GameObject.World.Rendering.Add(this);
    protected internal override void OnDisable() => GameObject.World.Rendering.Remove(this);
}
