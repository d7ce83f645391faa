using System.Numerics;

namespace Railyard.Engine;

/// <summary>What game code reads: the current world's input snapshot of this frame.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>"Horizontal" or "Vertical" in -1..1, the keyboard part eased a little.</summary>
    public static float GetAxis(string axisName) => State.GetAxis(axisName);
    public static float GetAxisRaw(string axisName) => State.GetAxisRaw(axisName);

    public static bool GetButton(string buttonName) => State.GetButton(buttonName);
    public static bool GetButtonDown(string buttonName) => State.GetButtonDown(buttonName);
    public static bool GetButtonUp(string buttonName) => State.GetButtonUp(buttonName);

    /// <summary>The pointer in 1280×720 reference units, origin top-left, y down.</summary>
    public static Vector2 MousePosition => State.MousePosition;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static float MouseScrollDelta => State.MouseScrollDelta;

    /// <summary>Printable text typed this frame.</summary>
    public static string InputString => State.InputString;
    /// <summary>A key, a mouse button or an input button went down this frame.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;
}
