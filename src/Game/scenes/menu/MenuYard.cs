/*
 * Sets up the 3D scene behind the menu: light and fog, the ground with its scenery, a row of
 * trains, and a camera with the points it can move to. Build makes everything in one pass and
 * returns the parts the scene needs as a record, while the camera and its menu point are also
 * stored in the menu handler. Train, siding, lamp and camera point share one index, so entry i of
 * CameraPoints belongs to train i. The render settings are global, so building the yard replaces
 * whatever was set before.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Trains;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Scenes.Menu;

/// <summary>The menu's 3D yard: the garage trains on their sidings, the camera and the points it moves between.</summary>
internal sealed record MenuYard(GameObject GarageStuff, GameObject Camera, List<Transform> CameraPoints, Transform MenuPoint)
{
    /// <summary>
    /// The garage points and the menu point share this tilt, so a move between them changes the
    /// camera's position and not its angle. From 5.5 up and 20 back, a view 12 degrees down passes
    /// about 5.5 - 20 × 0.21 = 1.3 above the train's origin.
    /// </summary>
    private static readonly Vector3 CameraTilt = new(12f, 0f, 0f);

    public static MenuYard Build(Menus_Script_Handler menu)
    {
        RenderSettings.AmbientLight = new Color(0.52f, 0.56f, 0.62f);
        RenderSettings.SkyTop = Color.FromHex("#5C9BD6");
        RenderSettings.SkyHorizon = Palette.SkyDay;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Palette.FogDay;
        // The fog is complete at 260, well inside the camera's far clip of 400, so distant scenery
        // fades out before it could be cut off.
        RenderSettings.FogStart = 90f;
        RenderSettings.FogEnd = 260f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalRotation = VectorMath.Euler(new Vector3(48f, -35f, 0f));
        sun.Intensity = 1.05f;

        var scenery = new GameObject("Yard");
        AddMesh(scenery, "Ground", YardGround(), Vector3.Zero, isStatic: true);

        // Each train on its own siding, angled so the camera sees its nose and side.
        var heading = VectorMath.Euler(new Vector3(0f, 215f, 0f));
        var points = new List<Transform>();
        // This object holds the lamps but not the sidings, which get no parent. Hiding it
        // therefore leaves the trains in view behind the main menu.
        var garageStuff = new GameObject("GarageStuff");
        var lamps = new GameObject("GarageLamps");
        lamps.Transform.SetParent(garageStuff.Transform, false);
        for (var i = 0; i < TrainLooks.GarageTrainCount; i++)
        {
            var at = new Vector3(i * MainMenuScene.TrainSpacing, 0f, 0f);
            var siding = new GameObject("Siding_" + i);
            siding.Transform.SetPositionAndRotation(at, heading);
            // The track runs 16 each way from the siding's origin, in the siding's own space, so
            // it turns with the heading.
            AddMesh(siding, "Track", TrackMesh.Build([new Vector3(0, 0, -16f), new Vector3(0, 0, 16f)]), Vector3.Zero, isStatic: true);
            var train = TrainLooks.Build(i, siding.Transform);
            train.Name = "GarageTrain_" + i;

            var point = new GameObject("CameraPoint_" + i);
            // The offset is added along the world axes, not turned by the siding's heading, so
            // each train is seen from the same side and distance.
            point.Transform.SetPositionAndRotation(at + new Vector3(0f, 5.5f, -20f), VectorMath.Euler(CameraTilt));
            points.Add(point.Transform);

            // The garage's own lamps light each train while it is open.
            var lamp = new GameObject("Lamp_" + i).AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Range = 18f;
            lamp.Intensity = 0.8f;
            lamp.Color = new Color(1f, 0.9f, 0.7f);
            lamp.Transform.SetParent(lamps.Transform, false);
            // A world position is used as a local one, which works because both parents stay at
            // the origin. Moving GarageStuff or GarageLamps would shift the lamps away from the
            // trains.
            lamp.Transform.LocalPosition = at + new Vector3(-4f, 7f, -6f);
        }
        // The lamps have a switch of their own inside the garage object, so both must be active
        // before they light anything. The component on the garage object holds the reference to
        // the inner one.
        lamps.SetActive(false);
        garageStuff.AddComponent<EnableTrainSelectionStuff>().Trainstuff = lamps;
        garageStuff.SetActive(false);

        var menuPoint = new GameObject("CameraPoint_Menu");
        menuPoint.Transform.SetPositionAndRotation(new Vector3(0.85f * MainMenuScene.TrainSpacing, 15f, -40f), VectorMath.Euler(CameraTilt));

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 400f;
        camera.ClearFlags = ClearFlags.Skybox;
        // The camera starts exactly at the menu point, so the point has to be placed first.
        cameraObject.Transform.SetPositionAndRotation(menuPoint.Transform.Position, menuPoint.Transform.Rotation);

        menu.menuCamera = cameraObject;
        menu.menuCameraPoint = menuPoint.Transform;
        return new MenuYard(garageStuff, cameraObject, points, menuPoint.Transform);
    }

    private static Mesh YardGround()
    {
        var b = new MeshBuilder();
        // 1.5 spacings is the middle of four sidings at 0, 1, 2 and 3, and the gravel below is
        // also four spacings wide. Neither follows GarageTrainCount, so another number of trains
        // needs new figures here.
        var centre = new Vector3(1.5f * MainMenuScene.TrainSpacing, -TrackMesh.FormationDepth, 10f);
        // The grass lies at the foot of the track bed. The gravel plane goes 0.02 higher, because
        // two planes at one height would flicker through each other.
        b.AddPlane(MeshBuilder.At(centre, new Vector3(420f, 1f, 420f)), Palette.Grass);
        // Gravel apron around the sidings.
        b.AddPlane(MeshBuilder.At(centre + new Vector3(0, 0.02f, -4f), new Vector3(4 * MainMenuScene.TrainSpacing + 18f, 1f, 40f)), Palette.Ballast);
        // Fixed seeds give the same yard on every run: the loop below uses 11 to 36 and the
        // poplars 51 to 58, so no seed is used twice.
        var seed = 11;
        for (var i = 0; i < 26; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Even trees go left and odd ones right. The last term runs from 0 to 22, so trees
            // stand at least 14 beyond two spacings, while the gravel ends 9 beyond.
            var x = centre.X + side * (4 * MainMenuScene.TrainSpacing * 0.5f + 14f + (i * 7 % 23));
            // The remainder is taken before the -30 is added, so z stays from -30 up to 60: tree
            // 16 gets 84.8 - 30 = 54.8, and tree 17 wraps to about -29.9.
            var z = -30f + i * 5.3f % 90f;
            Trees.Add(b, i % 3 == 0 ? TreeKind.Conifer : TreeKind.Round, MeshBuilder.At(new Vector3(x, centre.Y, z), new Vector3(2.2f)), seed + i);
        }
        for (var i = 0; i < 8; i++)
            Trees.Add(b, TreeKind.Poplar, MeshBuilder.At(new Vector3(-12f + i * 9.5f, centre.Y, 30f), new Vector3(2.4f)), seed + 40 + i);
        Buildings.StationBuilding(b, MeshBuilder.At(new Vector3(centre.X + 46f, centre.Y, 24f)));
        Mountains.Add(b, MeshBuilder.At(new Vector3(centre.X - 70f, centre.Y, 170f)), 3, 70f, 55f);
        Mountains.Add(b, MeshBuilder.At(new Vector3(centre.X + 60f, centre.Y, 200f)), 7, 80f, 70f);
        return b.Build("Yard ground");
    }

    private static void AddMesh(GameObject parent, string name, Mesh mesh, Vector3 at, bool isStatic)
    {
        var o = new GameObject(name) { IsStatic = isStatic };
        // The parent is set first, so that the position on the next line is read in the parent's
        // space.
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, Color.White);
    }
}
