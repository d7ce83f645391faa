using System.Numerics;
using Railyard.Content.Art;
using Railyard.Driving.Levels;
using Railyard.Engine;

namespace Railyard.Driving.Environments;

/// <summary>
/// The short ticket-counter scene before boarding: a booth with a clerk and a passenger buying a ticket,
/// on a small set of its own far below the level with its own camera. Hidden until the opening shows it.
/// </summary>
internal static class TicketCounter
{
    /// <summary>The set stands here, out of sight of every other camera.</summary>
    public static readonly Vector3 SetPosition = new(0f, -400f, 0f);

    public static GameObject Build(GameObject environment)
    {
        var set = DrivingEnvironments.Child(environment, "TicketCounterCutScene");
        set.Transform.Position = SetPosition;

        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(30f, 0.2f, 20f), Palette.Concrete);
        b.AddBox(new Vector3(0f, 4f, 4.5f), new Vector3(30f, 8f, 0.4f), Palette.WallCream);
        b.AddBox(new Vector3(0f, 0.05f, -1.5f), new Vector3(30f, 0.1f, 0.4f), Palette.PlatformStripe);
        // The booth: brick base, glazed window with a counter, a roof over it.
        b.AddBox(new Vector3(0f, 0.6f, 2f), new Vector3(5f, 1.2f, 2.4f), Palette.WallBrick);
        b.AddBox(new Vector3(0f, 1.95f, 0.85f), new Vector3(4.4f, 1.5f, 0.08f), Palette.ShelterGlass);
        b.AddBox(new Vector3(0f, 1.25f, 0.6f), new Vector3(4.6f, 0.12f, 0.6f), Palette.Wood);
        b.AddBox(new Vector3(-2.4f, 1.95f, 2f), new Vector3(0.2f, 1.5f, 2.4f), Palette.WallBrick);
        b.AddBox(new Vector3(2.4f, 1.95f, 2f), new Vector3(0.2f, 1.5f, 2.4f), Palette.WallBrick);
        b.AddBox(new Vector3(0f, 2.9f, 1.8f), new Vector3(5.6f, 0.4f, 3.2f), Palette.Roof);
        b.AddBox(new Vector3(0f, 3.45f, 0.9f), new Vector3(3.2f, 0.7f, 0.12f), Palette.Window);
        Person(b, new Vector3(0f, 0f, 2.2f), new Color(0.2f, 0.35f, 0.7f));
        Person(b, new Vector3(0.4f, 0f, -0.4f), new Color(0.8f, 0.25f, 0.2f));
        Person(b, new Vector3(-1.6f, 0f, -1.8f), new Color(0.25f, 0.6f, 0.3f));
        SceneryMesh.Draw(set, "booth", b.Build("ticket booth"), LevelDecor.VertexColoured, isStatic: false);

        var sign = DrivingEnvironments.Child(set, "TicketSign");
        sign.Transform.LocalPosition = new Vector3(0f, 3.45f, 0.8f);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "TICKETS";
        text.Color = Palette.Accent;
        text.CharacterSize = 0.5f;
        // Painted on the board: turned to the camera it would sink into the board on one side.
        text.FaceCamera = false;

        var camera = DrivingEnvironments.Child(set, "TicketCamera");
        camera.Transform.LocalPosition = new Vector3(3.5f, 2.4f, -8f);
        camera.Transform.LocalRotation = VectorMath.LookRotation(new Vector3(0f, 1.6f, 1f) - camera.Transform.LocalPosition);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 80f;
        cam.Depth = 3f;
        cam.ClearFlags = ClearFlags.SolidColor;
        cam.BackgroundColor = Palette.WallCream;

        set.SetActive(false);
        return set;
    }

    /// <summary>A standing figure facing -z.</summary>
    private static void Person(MeshBuilder b, Vector3 at, Color coat)
    {
        b.AddBox(at + new Vector3(0f, 0.45f, 0f), new Vector3(0.36f, 0.9f, 0.26f), new Color(0.2f, 0.22f, 0.3f));
        b.AddBox(at + new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.6f, 0.3f), coat);
        b.AddSphere(MeshBuilder.At(at + new Vector3(0f, 1.62f, 0f), new Vector3(0.3f)), new Color(0.93f, 0.76f, 0.6f));
    }
}
