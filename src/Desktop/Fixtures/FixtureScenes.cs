/*
 * Registers the desktop program's own scenes with a World and builds two of them, the render
 * fixture and the bench. Install only stores builder lambdas, so a scene's objects are made when
 * its definition is run. Both builders share one box mesh among all their boxes and go through
 * AddCamera, AddSun and AddBox, which create a GameObject, place it and return the added
 * component. The other fixture scenes use some of these helpers too, so a change to them alters
 * those pictures as well.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Desktop.Fixtures;

/// <summary>
/// Scenes of the desktop program itself, reached with --scene / --bench: a small render fixture to look
/// at and test pixels against, and the static-scenery bench.
/// </summary>
internal static class FixtureScenes
{
    public const string RenderFixture = "RenderFixture";
    public const string BenchStatic = "BenchStatic";

    public static void Install(World world)
    {
        world.Scenes.Add(new SceneDefinition(RenderFixture, _ => BuildRenderFixture()));
        // The bench size is fixed here at 5000 static and 200 moving boxes; other counts make its
        // figures incomparable with earlier runs.
        world.Scenes.Add(new SceneDefinition(BenchStatic, _ => BuildBenchStatic(5000, 200)));
        world.Scenes.Add(new SceneDefinition(UiFixtureScene.Name, _ => UiFixtureScene.Build()));
        ServicesFixtureScenes.Install(world);
    }

    public static Camera AddCamera(Vector3 position, Vector3 lookAt, string name = "Main Camera")
    {
        var go = new GameObject(name) { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    public static Light AddSun(Vector3 euler, float intensity = 1f)
    {
        var go = new GameObject("Sun");
        go.Transform.Rotation = VectorMath.Euler(euler);
        var light = go.AddComponent<Light>();
        light.Intensity = intensity;
        return light;
    }

    /// <summary>
    /// The box mesh is one unit wide, so scale is the size in world units and position is the
    /// centre, not the base.
    /// </summary>
    public static MeshRenderer AddBox(Mesh box, Material material, Vector3 position, Vector3 scale, bool isStatic, string name = "Box")
    {
        var go = new GameObject(name) { IsStatic = isStatic };
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = box;
        r.Material = material;
        return r;
    }

    /// <summary>A grey ground, a red cube at +X labelled "RIGHT", a blue cube at -X, a half-transparent pane in front.</summary>
    private static void BuildRenderFixture()
    {
        var box = FixtureMeshes.Box();
        // The camera looks along +Z from z = -8, so a mirrored picture would show the red cube
        // labelled RIGHT on the left.
        AddCamera(new Vector3(0f, 3f, -8f), new Vector3(0f, 0.5f, 0f));
        AddSun(new Vector3(50f, 30f, 0f));
        // The top of the ground is at -0.1 + 0.05 = -0.05, just under the y = 0 on which the cubes
        // stand.
        AddBox(box, new Material("Ground", new Color(0.45f, 0.6f, 0.4f)), new Vector3(0f, -0.1f, 0f), new Vector3(30f, 0.1f, 30f), true, "Ground");
        AddBox(box, new Material("Red", new Color(0.9f, 0.15f, 0.1f)), new Vector3(3f, 0.5f, 0f), Vector3.One, false, "RightCube");
        AddBox(box, new Material("Blue", new Color(0.15f, 0.3f, 0.9f)), new Vector3(-3f, 0.5f, 0f), Vector3.One, false, "LeftCube");
        // At z = -2 the pane stands between the camera and the objects behind it, so its blending
        // has something to show.
        AddBox(box, new Material("Glass", new Color(1f, 1f, 1f, 0.35f)), new Vector3(0f, 1f, -2f), new Vector3(1.5f, 1.5f, 0.05f), false, "Pane");
        // Pieces of the art kit, coloured by their vertex colours, to see that they face the right way.
        var white = new Material("Art", Color.White);
        Place(Trees.Build(TreeKind.Conifer, 1), white, new Vector3(6f, 0f, 4f));
        Place(Buildings.House(2), white, new Vector3(-7f, 0f, 6f));
        Place(Primitives.Cylinder(new Color(0.8f, 0.8f, 0.3f)), white, new Vector3(-1.2f, 0.5f, 2.5f));
        Place(Primitives.Sphere(new Color(0.3f, 0.8f, 0.8f)), white, new Vector3(1.2f, 0.5f, 2.5f));
        var path = new List<Vector3>();
        // Gives 21 points from x = -12 to x = 12, with z swinging between about 6 and 10, so the
        // track mesh is tested on bends both ways.
        for (var i = 0; i <= 20; i++) path.Add(new Vector3(-12f + i * 1.2f, 0f, 8f + MathF.Sin(i * 0.3f) * 2f));
        Place(TrackMesh.Build(path), white, Vector3.Zero);
        var label = new GameObject("RightLabel");
        label.Transform.Position = new Vector3(3f, 1.6f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "RIGHT";
        text.CharacterSize = 0.5f;
        text.FaceCamera = true;
    }

    /// <summary>
    /// Unlike AddBox, this takes the object's name from the mesh, leaves the scale alone and marks
    /// the object static.
    /// </summary>
    private static void Place(Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(mesh.Name) { IsStatic = true };
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>Static boxes on a grid (four materials), moving boxes circling over them, one sun and fog.</summary>
    public static void BuildBenchStatic(int staticCount, int movingCount)
    {
        var box = FixtureMeshes.Box();
        var state = World.Current.Rendering;
        state.Fog = true;
        state.FogStart = 60f;
        state.FogEnd = 300f;
        AddCamera(new Vector3(0f, 40f, -60f), new Vector3(0f, 0f, 80f));
        AddSun(new Vector3(50f, -30f, 0f));
        var materials = new[]
        {
            new Material("Stone", new Color(0.6f, 0.58f, 0.55f)),
            new Material("Brick", new Color(0.7f, 0.35f, 0.25f)),
            new Material("Leaf", new Color(0.3f, 0.6f, 0.3f)),
            new Material("Roof", new Color(0.35f, 0.35f, 0.45f)),
        };
        AddBox(box, new Material("Ground", new Color(0.45f, 0.55f, 0.4f)), new Vector3(0f, -0.5f, 100f), new Vector3(600f, 1f, 600f), true, "Ground");
        // The grid is the smallest square that holds the count: for 5000 the root is about 70.7,
        // so side is 71, x runs from -175 to 175 and z from -20 to 330. With a count of zero side
        // is 0, but the loop that divides by it does not run.
        var side = (int)MathF.Ceiling(MathF.Sqrt(staticCount));
        // The fixed seed gives the same heights on each run, so bench results can be compared.
        var random = new Random(7);
        for (var i = 0; i < staticCount; i++)
        {
            var x = (i % side - side / 2) * 5f;
            var z = (i / side) * 5f - 20f;
            var h = 1f + (float)random.NextDouble() * 4f;
            // Half the height as y rests the box on y = 0, which is also the top of the ground.
            AddBox(box, materials[i % materials.Length], new Vector3(x, h * 0.5f, z), new Vector3(2f, h, 2f), true, "Static");
        }
        var moving = new Material("Moving", new Color(0.95f, 0.8f, 0.2f));
        for (var i = 0; i < movingCount; i++)
        {
            var r = AddBox(box, moving, Vector3.Zero, new Vector3(1.5f), false, "Moving");
            var orbit = r.GameObject.AddComponent<Orbiter>();
            // Twenty orbits to a row, 15 apart: i = 45 is column 5 of row 2, so its centre is
            // (-75, 8, 30). The lowest centre is y = 8, which clears the static boxes, all under 5
            // high.
            orbit.Centre = new Vector3((i % 20 - 10) * 15f, 8f + i % 5, (i / 20) * 15f);
            orbit.Radius = 4f + i % 3;
            orbit.Speed = 0.5f + (i % 7) * 0.1f;
            // A phase of i radians spreads the boxes round their circles, so they do not move in
            // step.
            orbit.Phase = i;
        }
    }
}
