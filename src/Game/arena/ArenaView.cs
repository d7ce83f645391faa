using System.Numerics;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>
/// Where the arena camera sees, and the spawn extents of the floor: rivals and the hole are placed only
/// where the player cannot see them appear.
/// </summary>
public static class ArenaView
{
    /// <summary>True when <paramref name="world"/> lands inside the camera's picture (viewport 0..1, in front).</summary>
    public static bool IsOnScreen(Camera? camera, Vector3 world)
    {
        if (camera is null || !EngineObject.Exists(camera)) return false;
        var t = camera.Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        if (local.Z <= 0f) return false;
        var aspect = camera.ViewWidth * Screen.Width / MathF.Max(1f, camera.ViewHeight * Screen.Height);
        float halfHeight, halfWidth;
        if (camera.Orthographic)
        {
            halfHeight = camera.OrthographicSize;
            halfWidth = halfHeight * aspect;
            return MathF.Abs(local.X) <= halfWidth && MathF.Abs(local.Y) <= halfHeight;
        }
        var tan = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
        halfHeight = local.Z * tan;
        halfWidth = halfHeight * aspect;
        return MathF.Abs(local.X) <= halfWidth && MathF.Abs(local.Y) <= halfHeight;
    }

    /// <summary>
    /// The spawn extent of the floor along x and z: the floor renderer's world size times its own scale
    /// times <paramref name="factor"/>, from its position (0.004 for rivals and the hole, 0.0075 for pickups).
    /// </summary>
    public static Vector2 Extents(MeshRenderer? floor, float factor)
    {
        if (floor?.Mesh is not { } mesh) return Vector2.Zero;
        var t = floor.Transform;
        var scale = t.LossyScale;
        var size = mesh.BoundsSize * scale;
        var p = t.Position;
        return new Vector2(p.X - factor * scale.X * size.X, p.Z - factor * scale.Z * size.Z);
    }

    public const float RivalFactor = 0.004f, FoodFactor = 0.0075f;

    /// <summary>A spot in the middle quarter of the rival extent, halved and taken from <paramref name="frame"/> into the world.</summary>
    public static Vector3 RivalSpot(Transform frame, Vector2 extent, float height)
    {
        var x = GameRandom.Range(-0.25f * extent.X, 0.25f * extent.X);
        var z = GameRandom.Range(-0.25f * extent.Y, 0.25f * extent.Y);
        return frame.TransformPoint(new Vector3(x, height, z) * 0.5f);
    }
}
