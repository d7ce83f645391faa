using System.Numerics;
using System.Text;

namespace Railyard.Engine;

/// <summary>
/// Keys, pointer, axes and buttons as the host last reported them; read through <see cref="Input"/>.
/// The host writes the raw state at any time; <see cref="BeginFrame()"/> (step 1 of the frame) takes a
/// snapshot and makes the down / up edges against the previous frame, so every behaviour of one frame
/// sees the same input. Gamepad and on-screen (virtual) axes are read live, so a joystick moved by the
/// event system steers in the same frame.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";

    /// <summary>Units per second at which keyboard axes rise towards a held direction, and fall back when released.</summary>
    public const float KeyboardAxisSensitivity = 3f;

    /// <summary>Gamepad stick values smaller than this count as centred (sticks rarely rest at exactly zero).</summary>
    public const float GamepadDeadZone = 0.1f;

    public const int MouseButtonCount = 3;

    private static readonly int keyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] rawKeys = new bool[keyCount];
    private readonly bool[] keys = new bool[keyCount];
    private readonly bool[] previousKeys = new bool[keyCount];
    private readonly bool[] rawMouse = new bool[MouseButtonCount];
    private readonly bool[] mouse = new bool[MouseButtonCount];
    private readonly bool[] previousMouse = new bool[MouseButtonCount];
    private Vector2 rawPointer;
    private float rawScroll;
    private readonly StringBuilder rawText = new();

    private readonly Dictionary<string, float> gamepadAxes = new();
    private readonly Dictionary<string, float> virtualAxes = new();
    private readonly Dictionary<string, bool> gamepadButtons = new();
    private readonly Dictionary<string, bool> virtualButtons = new();
    private readonly List<ButtonTrack> buttons = new();
    private readonly Dictionary<string, ButtonTrack> buttonsByName = new();

    private float smoothHorizontal, smoothVertical;

    public InputState() => Track(Jump);

    // ------------------------------------------------------------------ written by the host

    public void SetKey(KeyCode key, bool down)
    {
        if (key == KeyCode.None || (uint)key >= keyCount) return;
        rawKeys[(int)key] = down;
    }

    /// <summary>The pointer in reference units (1280×720 reference screen, origin top-left, y down).</summary>
    public void SetPointer(Vector2 referencePosition) => rawPointer = referencePosition;

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) rawMouse[button] = down;
    }

    /// <summary>Wheel notches since the last frame (positive away from the user).</summary>
    public void AddScroll(float notches) => rawScroll += notches;

    /// <summary>Printable characters typed since the last frame. Backspace and Return arrive as keys.</summary>
    public void AddText(string text)
    {
        foreach (var ch in text)
            if (!char.IsControl(ch)) rawText.Append(ch);
    }

    public void SetGamepadAxis(string axis, float value) => gamepadAxes[axis] = Mathf.Clamp(value, -1f, 1f);

    public void SetGamepadButton(string button, bool down)
    {
        gamepadButtons[button] = down;
        Track(button);
    }

    public void SetVirtualAxis(string axis, float value) => virtualAxes[axis] = Mathf.Clamp(value, -1f, 1f);

    public void SetVirtualButton(string button, bool down)
    {
        virtualButtons[button] = down;
        Track(button);
    }

    /// <summary>Lets go of everything (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(rawKeys);
        Array.Clear(rawMouse);
        foreach (var k in gamepadButtons.Keys.ToArray()) gamepadButtons[k] = false;
        foreach (var k in virtualButtons.Keys.ToArray()) virtualButtons[k] = false;
        gamepadAxes.Clear();
        virtualAxes.Clear();
    }

    // ------------------------------------------------------------------ the frame snapshot

    /// <summary>Step 1 of the frame: snapshot and edges, with the world's frame time for the keyboard axes.</summary>
    public void BeginFrame() => BeginFrame(World.HasCurrent ? World.Current.UnscaledDeltaTime : 0f);

    public void BeginFrame(float unscaledDeltaTime)
    {
        Array.Copy(keys, previousKeys, keyCount);
        Array.Copy(rawKeys, keys, keyCount);
        Array.Copy(mouse, previousMouse, MouseButtonCount);
        Array.Copy(rawMouse, mouse, MouseButtonCount);

        PreviousMousePosition = MousePosition;
        MousePosition = rawPointer;
        MouseScrollDelta = rawScroll;
        rawScroll = 0f;
        InputString = rawText.Length == 0 ? "" : rawText.ToString();
        rawText.Clear();

        foreach (var b in buttons)
        {
            b.Previous = b.Current;
            b.Current = ComputeButton(b.Name);
        }

        smoothHorizontal = Smooth(smoothHorizontal, KeyboardAxis(Horizontal), unscaledDeltaTime);
        smoothVertical = Smooth(smoothVertical, KeyboardAxis(Vertical), unscaledDeltaTime);
    }

    // ------------------------------------------------------------------ reads

    public bool GetKey(KeyCode key) => (uint)key < keyCount && keys[(int)key];
    public bool GetKeyDown(KeyCode key) => (uint)key < keyCount && keys[(int)key] && !previousKeys[(int)key];
    public bool GetKeyUp(KeyCode key) => (uint)key < keyCount && !keys[(int)key] && previousKeys[(int)key];

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && mouse[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && mouse[button] && !previousMouse[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && !mouse[button] && previousMouse[button];

    public Vector2 MousePosition { get; private set; }
    public Vector2 PreviousMousePosition { get; private set; }
    public float MouseScrollDelta { get; private set; }
    public string InputString { get; private set; } = "";

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < keyCount; i++)
                if (keys[i] && !previousKeys[i]) return true;
            for (var i = 0; i < MouseButtonCount; i++)
                if (mouse[i] && !previousMouse[i]) return true;
            foreach (var b in buttons)
                if (b.Current && !b.Previous) return true;
            return false;
        }
    }

    /// <summary>The axis with the keyboard part eased in and out; gamepad and on-screen parts as they are.</summary>
    public float GetAxis(string axis)
    {
        var keyboard = axis switch
        {
            Horizontal => smoothHorizontal,
            Vertical => smoothVertical,
            _ => 0f,
        };
        return Combine(keyboard, axis);
    }

    /// <summary>The axis without easing: -1, 0 or 1 from the keyboard, or the gamepad / on-screen value.</summary>
    public float GetAxisRaw(string axis) => Combine(KeyboardAxis(axis), axis);

    public bool GetButton(string button) => TrackOf(button).Current;
    public bool GetButtonDown(string button) { var b = TrackOf(button); return b.Current && !b.Previous; }
    public bool GetButtonUp(string button) { var b = TrackOf(button); return !b.Current && b.Previous; }

    // ------------------------------------------------------------------ combining the sources

    /// <summary>The source pushed furthest wins, so a resting stick does not cancel a held key.</summary>
    private float Combine(float keyboard, string axis)
    {
        var value = keyboard;
        if (gamepadAxes.TryGetValue(axis, out var pad) && MathF.Abs(pad) >= GamepadDeadZone && MathF.Abs(pad) > MathF.Abs(value)) value = pad;
        if (virtualAxes.TryGetValue(axis, out var stick) && MathF.Abs(stick) > MathF.Abs(value)) value = stick;
        return Mathf.Clamp(value, -1f, 1f);
    }

    private float KeyboardAxis(string axis) => axis switch
    {
        Horizontal => Direction(axisRight, KeyCode.RightArrow) - Direction(axisLeft, KeyCode.LeftArrow),
        Vertical => Direction(axisUp, KeyCode.UpArrow) - Direction(axisDown, KeyCode.DownArrow),
        _ => 0f,
    };

    private KeyCode axisUp = KeyCode.W, axisDown = KeyCode.S, axisLeft = KeyCode.A, axisRight = KeyCode.D;

    /// <summary>The letter keys of the two axes (W, S, A, D unless the game's key table says otherwise); the arrows always count.</summary>
    public void SetAxisKeys(KeyCode up, KeyCode down, KeyCode left, KeyCode right) => (axisUp, axisDown, axisLeft, axisRight) = (up, down, left, right);

    private float Direction(KeyCode a, KeyCode b) => keys[(int)a] || keys[(int)b] ? 1f : 0f;

    /// <summary>Eases towards the target; a reversed key snaps through zero first so turning back is immediate.</summary>
    private static float Smooth(float current, float target, float dt)
    {
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        return Mathf.MoveTowards(current, target, KeyboardAxisSensitivity * dt);
    }

    private bool ComputeButton(string name)
    {
        var down = (gamepadButtons.TryGetValue(name, out var pad) && pad) || (virtualButtons.TryGetValue(name, out var stick) && stick);
        if (name == Jump)
            down |= keys[(int)KeyCode.Space] || (gamepadButtons.TryGetValue("A", out var a) && a);
        return down;
    }

    private ButtonTrack TrackOf(string name) => buttonsByName.TryGetValue(name, out var b) ? b : Track(name);

    private ButtonTrack Track(string name)
    {
        if (buttonsByName.TryGetValue(name, out var b)) return b;
        b = new ButtonTrack(name);
        buttons.Add(b);
        buttonsByName[name] = b;
        return b;
    }

    private sealed class ButtonTrack(string name)
    {
        public readonly string Name = name;
        public bool Current, Previous;
    }
}
