/*
 * Each shape method hands One a callback that adds a single shape under the identity matrix, so
 * the mesh keeps the builder's own size and centring; nothing is cached here, so repeated calls
 * build again.
 */
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Art;

/// <summary>Ready-made unit shapes (size 1, centred on the origin) as meshes, in one colour.</summary>
public static class Primitives
{
    public static Mesh Box(Color color) => One("Box", b => b.AddBox(Matrix4x4.Identity, color));

    public static Mesh Cylinder(Color color, int sides = 12) => One("Cylinder", b => b.AddCylinder(Matrix4x4.Identity, color, sides));

    public static Mesh Cone(Color color, int sides = 12) => One("Cone", b => b.AddCone(Matrix4x4.Identity, color, sides));

    public static Mesh Sphere(Color color, int segments = 10, int rings = 6) => One("Sphere", b => b.AddSphere(Matrix4x4.Identity, color, segments, rings));

    public static Mesh Plane(Color color) => One("Plane", b => b.AddPlane(Matrix4x4.Identity, color));

    /// <summary>
    /// The builder is new on each call, so the mesh holds only what the callback adds before Build
    /// runs.
    /// </summary>
    private static Mesh One(string name, Action<MeshBuilder> add)
    {
        var builder = new MeshBuilder();
        add(builder);
        return builder.Build(name);
    }
}
