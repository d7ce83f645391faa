using System.Numerics;
using System.Text;
using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Input;

/// <summary>
/// Feeds what Raylib saw since the last frame into the engine's input state, before the world ticks:
/// the window size, the mouse as the pointer in 1280×720 reference units, buttons and wheel, every
/// engine key, the characters typed, and the first gamepad's left stick (axes "Horizontal" and
/// "Vertical", also from the d-pad) and buttons ("A" feeds "Jump"; the d-pad is also "DPadUp" … by name).
/// </summary>
internal sealed class DesktopInput
{
    private const int Pad = 0;

    private static readonly (GamepadButton button, string name)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, "A"), (GamepadButton.RightFaceRight, "B"),
        (GamepadButton.RightFaceLeft, "X"), (GamepadButton.RightFaceUp, "Y"),
        (GamepadButton.LeftTrigger1, "LB"), (GamepadButton.RightTrigger1, "RB"),
        (GamepadButton.LeftTrigger2, "LT"), (GamepadButton.RightTrigger2, "RT"),
        (GamepadButton.MiddleRight, "Start"), (GamepadButton.MiddleLeft, "Back"),
        // The d-pad also by name, so the menus can move their focus one step per press.
        (GamepadButton.LeftFaceUp, "DPadUp"), (GamepadButton.LeftFaceDown, "DPadDown"),
        (GamepadButton.LeftFaceLeft, "DPadLeft"), (GamepadButton.LeftFaceRight, "DPadRight"),
    ];

    private readonly StringBuilder typed = new();

    public void Feed(World world)
    {
        var input = world.Input;
        var width = Math.Max(Raylib.GetScreenWidth(), 1);
        var height = Math.Max(Raylib.GetScreenHeight(), 1);
        Screen.SetResolution(width, height, Hosting.GameWindow.IsFullscreen);

        input.SetPointer(PointerFromPixels(Raylib.GetMousePosition()));
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        foreach (var (key, raylib) in KeyMap.All) input.SetKey(key, Raylib.IsKeyDown(raylib));

        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) input.AddText(typed.ToString());

        FeedGamepad(input);
    }

    private static void FeedGamepad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            input.SetGamepadAxis(InputState.Horizontal, 0f);
            input.SetGamepadAxis(InputState.Vertical, 0f);
            foreach (var (_, name) in PadButtons) input.SetGamepadButton(name, false);
            return;
        }
        var x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        // The stick reports down as positive; the engine's "Vertical" is up.
        var y = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft)) x = -1f;
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight)) x = 1f;
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp)) y = 1f;
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown)) y = -1f;
        input.SetGamepadAxis(InputState.Horizontal, x);
        input.SetGamepadAxis(InputState.Vertical, y);
        foreach (var (button, name) in PadButtons) input.SetGamepadButton(name, Raylib.IsGamepadButtonDown(Pad, button));
    }

    /// <summary>The game asked for fullscreen or a window through Screen.FullScreen: follow it.</summary>
    public static void ApplyFullscreenRequest()
    {
        if (Screen.FullScreen != Hosting.GameWindow.IsFullscreen) Hosting.GameWindow.ToggleFullscreen();
    }

    public static Vector2 PointerFromPixels(Vector2 pixels) => pixels / Screen.ReferenceScale;
}
