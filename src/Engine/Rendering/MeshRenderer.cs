namespace Railyard.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;
    public Material? Material;
    public bool CastShadows = true;

    /// <summary>
    /// A coarser look of the same thing (fewer faces, same size and colours), drawn instead of <see cref="Mesh"/>
    /// where the camera is farther than <see cref="FarDistance"/> from it. Null draws the mesh at every distance.
    /// </summary>
    public Mesh? FarMesh;
    public float FarDistance = 80f;

    /// <summary>The mesh to draw for a camera this far from the renderer's bounds.</summary>
    public Mesh? MeshAt(float distance) => FarMesh is not null && distance > FarDistance ? FarMesh : Mesh;

    protected internal override void OnEnable() => World.Current.Rendering.Add(this);
    protected internal override void OnDisable() => World.Current.Rendering.Remove(this);
}
