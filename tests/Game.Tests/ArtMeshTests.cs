/*
 * Builds the kit's procedural meshes (primitives, trees, buildings, mountains, track and train
 * parts) and checks their shape, colours and size. A table maps a name to a factory; theories over
 * the kit receive only names and build the mesh inside the test, so an entry added to the table
 * also joins the well-formedness and repeatability tests. Near and far versions of one thing sit
 * in the same table under two names and are compared in pairs. Geometry rules such as outward
 * faces and closed surfaces are left to ArtMeshChecks, while the facts towards the end pin down
 * individual shapes.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Game.Tests;

public class ArtMeshTests
{
    /// <summary>
    /// Kit code that appends to a MeshBuilder yields no mesh by itself, so this hands it a fresh
    /// builder and builds the result. Nothing carries over from one call to the next.
    /// </summary>
    private static Mesh Parts(string name, Action<MeshBuilder> add)
    {
        var builder = new MeshBuilder();
        add(builder);
        return builder.Build(name);
    }

    /// <summary>
    /// Evaluated on access and not stored, so it reads KitMeshes after the static fields are set,
    /// even though it stands above the table.
    /// </summary>
    public static TheoryData<string> KitMeshNames => new(KitMeshes.Keys);

    /// <summary>A level's bend: 30 degrees over 12 m, a waypoint every metre or so.</summary>
    private static readonly Vector3[] Bend = Enumerable.Range(0, 11).Select(i =>
    {
        // Eleven points at steps of 3 degrees on a circle of radius 22.9. The arc is 22.9 × π/6 ≈
        // 12 long, and the last point lies at about (3.07, 0, 11.45).
        var a = i / 10f * MathF.PI / 6f;
        return new Vector3(22.9f - 22.9f * MathF.Cos(a), 0f, 22.9f * MathF.Sin(a));
    }).ToArray();

    /// <summary>
    /// Values are factories, so a second call runs the kit code again. Near and far entries of one
    /// thing pass the same number (3 for the conifers, 4 for the round trees, 5 for the poplars, 2
    /// for the houses) or the same path, which the size comparison needs to compare like with like.
    /// The InlineData below repeats these keys as strings, so a key renamed here must be renamed
    /// there.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> KitMeshes = new()
    {
        ["box"] = () => Primitives.Box(Color.White),
        ["cylinder"] = () => Primitives.Cylinder(Color.White),
        ["cone"] = () => Primitives.Cone(Color.White),
        ["sphere"] = () => Primitives.Sphere(Color.White),
        ["plane"] = () => Primitives.Plane(Color.White),
        ["conifer"] = () => Trees.Build(TreeKind.Conifer, 3),
        ["round tree"] = () => Trees.Build(TreeKind.Round, 4),
        ["poplar"] = () => Trees.Build(TreeKind.Poplar, 5),
        ["platform"] = () => Buildings.Platform(),
        ["house"] = () => Buildings.House(2),
        ["station"] = () => Buildings.StationBuilding(),
        ["mountain"] = () => Mountains.Build(7),
        ["low hill"] = () => Parts("low hill", b => Mountains.Add(b, Matrix4x4.Identity, 3, 90f, 25f, snowLine: 2f, sides: 8, rings: 4)),
        ["track"] = () => TrackMesh.Build([new(0, 0, 0), new(0, 0, 10), new(3, 1, 20)]),
        ["far conifer"] = () => Parts("far conifer", b => Trees.AddFar(b, TreeKind.Conifer, Matrix4x4.Identity, 3)),
        ["far round tree"] = () => Parts("far round tree", b => Trees.AddFar(b, TreeKind.Round, Matrix4x4.Identity, 4)),
        ["far poplar"] = () => Parts("far poplar", b => Trees.AddFar(b, TreeKind.Poplar, Matrix4x4.Identity, 5)),
        ["farthest conifer"] = () => Parts("farthest conifer", b => Trees.AddFarthest(b, TreeKind.Conifer, Matrix4x4.Identity, 3)),
        ["farthest round tree"] = () => Parts("farthest round tree", b => Trees.AddFarthest(b, TreeKind.Round, Matrix4x4.Identity, 4)),
        ["farthest poplar"] = () => Parts("farthest poplar", b => Trees.AddFarthest(b, TreeKind.Poplar, Matrix4x4.Identity, 5)),
        ["far house"] = () => Parts("far house", b => Buildings.HouseFar(b, Matrix4x4.Identity, 2)),
        ["far station"] = () => Parts("far station", b => Buildings.StationBuildingFar(b, Matrix4x4.Identity)),
        ["far track"] = () => Parts("far track", b => TrackMesh.AppendFar(b, [new(0, 0, 0), new(0, 0, 10), new(3, 1, 20)])),
        ["bend"] = () => TrackMesh.Build(Bend),
        ["far bend"] = () => Parts("far bend", b => TrackMesh.AppendFar(b, Bend)),
        ["bogie"] = () => Parts("bogie", b => TrainParts.Bogie(b, Matrix4x4.Identity, Palette.SteelDark)),
        ["underframe"] = () => Parts("underframe", b => TrainParts.Underframe(b, Matrix4x4.Identity, Palette.SteelDark, 16)),
        ["coach"] = () => Parts("coach", b => TrainParts.CoachBody(b, Matrix4x4.Identity, Palette.Liveries[0])),
        ["van"] = () => Parts("van", b => TrainParts.WagonBody(b, Matrix4x4.Identity, Palette.Liveries[4].Body)),
        ["gondola"] = () => Parts("gondola", b => TrainParts.WagonBody(b, Matrix4x4.Identity, Palette.Liveries[4].Body, open: true)),
        ["cab"] = () => Parts("cab", b => TrainParts.Cab(b, Matrix4x4.Identity, Palette.Liveries[1])),
        ["hood"] = () => Parts("hood", b => TrainParts.Hood(b, Matrix4x4.Identity, Palette.Liveries[2])),
        ["nose"] = () => Parts("nose", b => TrainParts.Nose(b, Matrix4x4.Identity, Palette.Liveries[1])),
        ["pantograph"] = () => Parts("pantograph", b => TrainParts.Pantograph(b, Matrix4x4.Identity, Palette.SteelDark)),
        ["stack"] = () => Parts("stack", b => TrainParts.ExhaustStack(b, Matrix4x4.Identity, Palette.SteelDark)),
    };

    [Theory]
    [MemberData(nameof(KitMeshNames))]
    public void Kit_meshes_are_well_formed(string name) => ArtMeshChecks.WellFormed(KitMeshes[name]());

    /// <summary>A far look stands in for its near look from afar: about the same size, a small share of the faces.</summary>
    [Theory]
    [InlineData("conifer", "far conifer", 0.25f)]
    [InlineData("round tree", "far round tree", 0.25f)]
    [InlineData("poplar", "far poplar", 0.4f)]
    [InlineData("far conifer", "farthest conifer", 0.8f)]
    [InlineData("far round tree", "farthest round tree", 0.75f)]
    [InlineData("far poplar", "farthest poplar", 0.75f)]
    [InlineData("house", "far house", 0.6f)]
    [InlineData("station", "far station", 0.6f)]
    [InlineData("track", "far track", 0.3f)]
    [InlineData("bend", "far bend", 0.15f)]
    public void Far_looks_keep_the_size_with_a_fraction_of_the_faces(string near, string far, float faceShare)
    {
        // Triangles holds three indices per face, so the ratio of the lengths is the ratio of the
        // face counts. A near mesh of 1000 faces with a share of 0.25 allows the far one 250 at
        // most.
        var (n, f) = (KitMeshes[near](), KitMeshes[far]());
        Assert.True(f.Triangles.Length <= n.Triangles.Length * faceShare, $"{far} has {f.Triangles.Length / 3} faces, {near} {n.Triangles.Length / 3}");
        var nearSize = n.BoundsMax - n.BoundsMin;
        var farSize = f.BoundsMax - f.BoundsMin;
        // Extents are compared, not positions, and each axis is judged alone: a near look 10 wide
        // allows a far one 7.5 to 12 wide, however well the height fits.
        for (var axis = 0; axis < 3; axis++)
            Assert.InRange(farSize[axis], nearSize[axis] * 0.75f, nearSize[axis] * 1.2f);
    }

    [Theory]
    [MemberData(nameof(KitMeshNames))]
    public void Kit_meshes_come_out_the_same_every_time(string name)
    {
        // Two separate builds must agree element by element and in order, so variation in a shape
        // has to come from its arguments and not from a source that changes between calls.
        var (first, second) = (KitMeshes[name](), KitMeshes[name]());
        Assert.Equal(first.Vertices, second.Vertices);
        Assert.Equal(first.Colors, second.Colors);
    }

    /// <summary>
    /// An odd number of negative scale factors mirrors a shape and reverses the winding of its
    /// triangles, which turns the faces inward unless the builder swaps them back. The cylinder's
    /// (2, -3, 1) and the sphere's (1, 0.5, -1) test this too.
    /// </summary>
    public static TheoryData<string, float, float, float> ConvexCases => new()
    {
        { "box", 1, 1, 1 },
        { "box", -2, 1, 0.5f }, // mirrored: the faces must still point out
        { "cylinder", 1, 1, 1 },
        { "cylinder", 2, -3, 1 },
        { "cone", 1, 1, 1 },
        { "sphere", 1, 1, 1 },
        { "sphere", 1, 0.5f, -1 },
    };

    [Theory]
    [MemberData(nameof(ConvexCases))]
    public void Convex_primitives_are_closed_and_face_outward(string shape, float sx, float sy, float sz)
    {
        // The outward check measures from this point. One inner point is enough because the faces
        // of a convex solid all point away from it.
        var centre = new Vector3(3, -2, 5);
        var at = MeshBuilder.At(centre, new Vector3(sx, sy, sz), VectorMath.Euler(20, 35, -10));
        var mesh = Parts(shape, b =>
        {
            switch (shape)
            {
                case "box": b.AddBox(at, Color.White); break;
                case "cylinder": b.AddCylinder(at, Color.White, 9); break;
                case "cone": b.AddCone(at, Color.White, 7); break;
                // A name without a case of its own ends up here as a sphere, so a new shape in
                // ConvexCases needs a case as well.
                default: b.AddSphere(at, Color.White); break;
            }
        });
        ArtMeshChecks.WellFormed(mesh);
        ArtMeshChecks.FacesOutward(mesh, centre);
        ArtMeshChecks.Closed(mesh);
    }

    [Fact]
    public void Box_has_six_flat_faces_of_unshared_vertices()
    {
        var mesh = Primitives.Box(Color.White);
        // Six faces of two triangles make 12, and 36 vertices mean that even the two triangles of
        // one face share none.
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(36, mesh.VertexCount);
        Assert.Equal(new Vector3(-0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(0.5f), mesh.BoundsMax);
        // Rounding merges normals that differ by float noise, leaving one entry per axis
        // direction.
        var directions = mesh.Normals.Select(n => (MathF.Round(n.X), MathF.Round(n.Y), MathF.Round(n.Z))).Distinct().Count();
        Assert.Equal(6, directions);
    }

    [Fact]
    public void Plane_faces_up()
    {
        var mesh = Primitives.Plane(Color.White);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Appending_a_mirrored_mesh_keeps_it_facing_outward()
    {
        var box = Primitives.Box(Palette.Wood);
        // With row vectors the left matrix acts first: the box is mirrored about its own centre,
        // then moved to x = 4. Swapped, the product would put it at x = -4, away from the point
        // the outward check uses. White as the colour argument must leave the box's wood colour
        // unchanged.
        var mesh = Parts("mirrored", b => b.AddMesh(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(4, 0, 0), Color.White));
        ArtMeshChecks.FacesOutward(mesh, new Vector3(4, 0, 0));
        Assert.All(mesh.Colors, c => Assert.Equal(Palette.Wood, c));
    }

    [Fact]
    public void Mountain_has_snow_only_near_the_top_and_none_at_its_foot()
    {
        var mesh = Mountains.Build(seed: 1, radius: 40, height: 30, snowLine: 0.7f);
        var snowHeights = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Colors[i] == Palette.Snow).Select(i => mesh.Vertices[i].Y).ToList();
        // Comes first because Min throws on an empty list. The lowest snow must then lie above 30
        // × 0.4 = 12.
        Assert.NotEmpty(snowHeights);
        Assert.True(snowHeights.Min() > 30 * 0.4f, $"snow reaches down to {snowHeights.Min()}");
        Assert.InRange(mesh.BoundsMax.Y, 29.9f, 30.1f);
        Assert.Contains(mesh.Colors, c => c == Palette.MountainGrass);
    }

    [Fact]
    public void Bogie_wheels_stand_on_the_rails()
    {
        var mesh = Parts("bogie", b => TrainParts.Bogie(b, Matrix4x4.Identity, Palette.SteelDark));
        Assert.InRange(mesh.BoundsMin.Y, -0.01f, 0.01f);
        // The check above puts the lowest vertex at 0.01 or less, so this selection is not empty
        // and Assert.All has something to test. Abs folds both sides onto one distance from the
        // centre line.
        var lowest = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Vertices[i].Y < 0.02f).Select(i => MathF.Abs(mesh.Vertices[i].X));
        Assert.All(lowest, x => Assert.InRange(x, TrackMesh.Gauge / 2 - 0.08f, TrackMesh.Gauge / 2 + 0.08f));
    }
}
