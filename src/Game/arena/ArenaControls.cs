using System.Numerics;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>
/// The player's steering in world terms: the "Horizontal" / "Vertical" axes (on-screen stick, keys,
/// gamepad) give x and z; with the axes at rest, holding the left mouse button over the floor steers
/// towards the pointer. Sprint is "Jump" (on-screen, Space, gamepad A) or either Shift key.
/// </summary>
public static class ArenaControls
{
    public static Vector3 Heading(Vector3 locomotive)
    {
        var h = Input.GetAxisRaw(InputState.Horizontal);
        var v = Input.GetAxisRaw(InputState.Vertical);
        if (h != 0f || v != 0f) return new Vector3(h, 0f, v);
        if (Input.GetMouseButton(0) && PointerOnFloor() is { } target) return target - locomotive;
        return Vector3.Zero;
    }

    public static bool Sprint() => Input.GetButton(InputState.Jump) || Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    /// <summary>Where the pointer meets the floor (y = 0) through the arena camera; null over a widget or the sky.</summary>
    public static Vector3? PointerOnFloor()
    {
        var pointer = Input.MousePosition;
        if (World.Current.Ui.Raycast(pointer) is not null) return null;
        if (PhotonGameManager.Instance?.GameCamera is not { } camera || !EngineObject.Exists(camera)) return null;
        var size = Screen.ReferenceSize;
        var ndcX = pointer.X / size.X * 2f - 1f;
        var ndcY = 1f - pointer.Y / size.Y * 2f;
        var tan = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
        var t = camera.Transform;
        var ray = Vector3.Normalize(t.Forward + t.Right * (ndcX * tan * size.X / size.Y) + t.Up * (ndcY * tan));
        if (ray.Y >= -1e-4f) return null;
        var along = -t.Position.Y / ray.Y;
        return t.Position + ray * along;
    }
}
