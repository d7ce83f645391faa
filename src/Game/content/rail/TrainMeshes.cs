using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Rail;

/// <summary>
/// The low-poly car bodies, in the car's frame: pivot at rail height in the middle of the car, +Z ahead.
/// The locomotive has a nose, a cab with windows and a long hood with an exhaust; the coach a window band
/// and a rounded roof; both ride on two bogies whose wheels stand on the rails.
/// </summary>
internal static class TrainMeshes
{
    public const float LocomotiveLength = 9f;
    public const float WagonLength = 8f;

    public static Mesh Locomotive(TrainLivery livery)
    {
        var p = new MeshParts();
        var h = LocomotiveLength / 2f;
        Running(p, h, 2.7f);
        // Long hood behind the cab, with walkways and rails either side.
        p.AddBlock(new Vector3(-1.1f, 1.0f, -h + 0.2f), new Vector3(1.1f, 2.9f, 1.6f), livery.Body);
        p.AddBlock(new Vector3(-1.12f, 1.45f, -h + 0.2f), new Vector3(1.12f, 1.7f, 1.6f), livery.Trim);
        p.AddBlock(new Vector3(-0.9f, 2.9f, -h + 0.6f), new Vector3(0.9f, 3.0f, 0.8f), RailLook.Dark);
        for (var z = -3.4f; z < 0.8f; z += 0.9f) p.AddBlock(new Vector3(-1.13f, 2.1f, z), new Vector3(1.13f, 2.6f, z + 0.5f), RailLook.Dark);
        p.AddCylinder(new Vector3(0, 3.25f, -1.2f), 0.2f, 0.6f, Quaternion.Identity, RailLook.Dark, 8);
        foreach (var x in new[] { -1.3f, 1.3f }) p.AddBlock(new Vector3(x - 0.03f, 1.95f, -h + 0.3f), new Vector3(x + 0.03f, 2.0f, 1.6f), RailLook.Yellow);
        // Cab.
        p.AddBlock(new Vector3(-1.35f, 1.0f, 1.6f), new Vector3(1.35f, 3.5f, 3.4f), livery.Body);
        p.AddBlock(new Vector3(-1.37f, 1.45f, 1.6f), new Vector3(1.37f, 1.7f, 3.4f), livery.Trim);
        p.AddBlock(new Vector3(-1.45f, 3.5f, 1.5f), new Vector3(1.45f, 3.68f, 3.5f), livery.Roof);
        p.AddBlock(new Vector3(-1.0f, 2.5f, 3.4f), new Vector3(1.0f, 3.2f, 3.46f), RailLook.Glass);
        foreach (var s in new[] { -1f, 1f })
        {
            p.AddBlock(new Vector3(s * 1.35f - 0.03f, 2.45f, 1.9f), new Vector3(s * 1.35f + 0.03f, 3.15f, 3.1f), RailLook.Glass);
            p.AddCylinder(new Vector3(s * 0.45f, 3.85f, 2.6f), 0.07f, 0.35f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), RailLook.Steel, 6);
        }
        p.AddBlock(new Vector3(-0.9f, 3.0f, 1.56f), new Vector3(0.9f, 3.3f, 1.6f), RailLook.Glass);
        // Nose in front of the cab, with headlights.
        p.AddBlock(new Vector3(-1.3f, 1.0f, 3.4f), new Vector3(1.3f, 2.25f, h - 0.1f), livery.Body);
        p.AddBlock(new Vector3(-1.32f, 1.45f, 3.4f), new Vector3(1.32f, 1.7f, h - 0.08f), livery.Trim);
        p.AddBlock(new Vector3(-1.1f, 2.25f, 3.4f), new Vector3(1.1f, 2.35f, h - 0.3f), livery.Roof);
        foreach (var x in new[] { -0.8f, 0.8f }) p.AddBlock(new Vector3(x - 0.18f, 1.85f, h - 0.1f), new Vector3(x + 0.18f, 2.1f, h - 0.04f), RailLook.Lamp);
        p.AddBlock(new Vector3(-0.2f, 3.25f, 3.4f), new Vector3(0.2f, 3.42f, 3.48f), RailLook.Lamp);
        return p.ToMesh("locomotive_" + livery.Name);
    }

    public static Mesh Wagon(TrainLivery livery)
    {
        var p = new MeshParts();
        var h = WagonLength / 2f;
        Running(p, h, 2.5f);
        p.AddBlock(new Vector3(-1.35f, 1.0f, -h + 0.1f), new Vector3(1.35f, 3.2f, h - 0.1f), livery.Body);
        p.AddBlock(new Vector3(-1.37f, 1.05f, -h + 0.1f), new Vector3(1.37f, 1.3f, h - 0.1f), livery.Roof);
        p.AddBlock(new Vector3(-1.37f, 1.75f, -h + 0.1f), new Vector3(1.37f, 1.95f, h - 0.1f), livery.Trim);
        foreach (var s in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -2.0f, -0.6f, 0.8f, 2.2f })
                p.AddBlock(new Vector3(s * 1.35f - 0.03f, 2.1f, z - 0.55f), new Vector3(s * 1.35f + 0.03f, 2.85f, z + 0.55f), RailLook.Glass);
            p.AddBlock(new Vector3(s * 1.35f - 0.04f, 1.15f, -h + 0.3f), new Vector3(s * 1.35f + 0.04f, 3.0f, -h + 1.1f), RailLook.Dark);
        }
        p.AddBlock(new Vector3(-1.25f, 3.2f, -h + 0.15f), new Vector3(1.25f, 3.42f, h - 0.15f), livery.Roof);
        p.AddBlock(new Vector3(-0.8f, 3.42f, -h + 0.3f), new Vector3(0.8f, 3.56f, h - 0.3f), livery.Roof);
        foreach (var s in new[] { -1f, 1f })
            p.AddBlock(new Vector3(-0.6f, 1.2f, s > 0 ? h - 0.1f : -h - 0.05f), new Vector3(0.6f, 3.0f, s > 0 ? h + 0.05f : -h + 0.1f), RailLook.Dark);
        return p.ToMesh("wagon_" + livery.Name);
    }

    /// <summary>Underframe, two bogies with their wheels on the rails, and buffers at both ends.</summary>
    private static void Running(MeshParts p, float half, float bogieOffset)
    {
        p.AddBlock(new Vector3(-1.3f, 0.72f, -half), new Vector3(1.3f, 1.0f, half), RailLook.Dark);
        foreach (var bz in new[] { -bogieOffset, bogieOffset })
        {
            p.AddBlock(new Vector3(-1.0f, 0.32f, bz - 1.2f), new Vector3(1.0f, 0.72f, bz + 1.2f), RailLook.Dark);
            foreach (var wz in new[] { bz - 0.72f, bz + 0.72f })
                foreach (var x in new[] { -RailGeometry.Gauge / 2f, RailGeometry.Gauge / 2f })
                {
                    p.AddWheel(new Vector3(x, 0.42f, wz), 0.42f, 0.14f, RailLook.Steel * 0.6f);
                    p.AddBlock(new Vector3(x * 1.4f - 0.12f, 0.32f, wz - 0.16f), new Vector3(x * 1.4f + 0.12f, 0.56f, wz + 0.16f), RailLook.Yellow);
                }
        }
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        foreach (var z in new[] { -half - 0.15f, half + 0.15f })
            foreach (var x in new[] { -0.9f, 0.9f })
                p.AddCylinder(new Vector3(x, 0.86f, z), 0.15f, 0.3f, along, RailLook.Steel, 6);
    }
}
