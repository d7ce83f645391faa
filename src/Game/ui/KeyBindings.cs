using Railyard.Engine;

namespace Railyard.Ui;

/// <summary>
/// The one table of keys that the scenes read: every action's key, the player's own choice where one was
/// made (kept in the saved state as "key." + action), else the default the README lists. A key is refused
/// for an action when another action of the same screen and moment already has it.
/// </summary>
public static class KeyBindings
{
    public const string Driving = "Driving", Builder = "Track builder", Arena = "Arena";
    public const string OnTheLine = "driving", InADialog = "dialog", Editing = "editing", InTheArena = "arena";
    public const string KeyPrefix = "key.", PadPrefix = "pad.";

    /// <summary>The gamepad buttons by the names the program passes on; "Start" stays the pause of every screen.</summary>
    public static readonly string[] PadButtons = ["A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Back", FocusNavigator.PadUp, FocusNavigator.PadDown, FocusNavigator.PadLeft, FocusNavigator.PadRight];

    public static readonly IReadOnlyList<ActionBinding> All =
    [
        new(GameAction.ThrottleUp, Driving, OnTheLine, "Throttle up", KeyCode.W, KeyCode.UpArrow, FocusNavigator.PadUp),
        new(GameAction.ThrottleDown, Driving, OnTheLine, "Throttle down", KeyCode.S, KeyCode.DownArrow, FocusNavigator.PadDown),
        new(GameAction.Brake, Driving, OnTheLine, "Brake (hold)", KeyCode.Space, Pad: "X"),
        new(GameAction.BranchLeft, Driving, OnTheLine, "Branch left", KeyCode.A, KeyCode.LeftArrow, FocusNavigator.PadLeft),
        new(GameAction.BranchRight, Driving, OnTheLine, "Branch right", KeyCode.D, KeyCode.RightArrow, FocusNavigator.PadRight),
        new(GameAction.Horn, Driving, OnTheLine, "Horn", KeyCode.H, Pad: "Y"),
        new(GameAction.Camera, Driving, OnTheLine, "Camera", KeyCode.C, Pad: "RB"),
        new(GameAction.Doors, Driving, OnTheLine, "Open the doors", KeyCode.E, Pad: "LB"),
        new(GameAction.Headlight, Driving, OnTheLine, "Headlight", KeyCode.L),
        new(GameAction.TrainChange, Driving, OnTheLine, "Try the next train", KeyCode.T),
        new(GameAction.RouteMap, Driving, OnTheLine, "Route map", KeyCode.M),
        new(GameAction.Pause, Driving, OnTheLine, "Pause / back", KeyCode.Escape, Pad: "B"),
        new(GameAction.Confirm, Driving, InADialog, "Confirm", KeyCode.Return, Pad: FocusNavigator.PadPress),
        new(GameAction.Skip, Driving, OnTheLine, "Skip", KeyCode.K),
        new(GameAction.Restart, Driving, InADialog, "Restart", KeyCode.R),
        new(GameAction.Home, Driving, InADialog, "Home", KeyCode.M),
        new(GameAction.Next, Driving, InADialog, "Next level", KeyCode.N),
        new(GameAction.Unlock, Driving, InADialog, "Unlock the train", KeyCode.U),
        new(GameAction.CursorLeft, Builder, Editing, "Cursor left", KeyCode.LeftArrow),
        new(GameAction.CursorRight, Builder, Editing, "Cursor right", KeyCode.RightArrow),
        new(GameAction.CursorUp, Builder, Editing, "Cursor up", KeyCode.UpArrow),
        new(GameAction.CursorDown, Builder, Editing, "Cursor down", KeyCode.DownArrow),
        new(GameAction.LayPart, Builder, Editing, "Lay the part", KeyCode.Return),
        new(GameAction.ClearSlot, Builder, Editing, "Clear the slot", KeyCode.Delete, KeyCode.Backspace),
        new(GameAction.NextPart, Builder, Editing, "Next part (Shift: previous)", KeyCode.Tab),
        new(GameAction.Screenshot, Builder, Editing, "Screenshot for thumbnails", KeyCode.J),
        new(GameAction.SteerUp, Arena, InTheArena, "Steer up the screen", KeyCode.W, KeyCode.UpArrow, FocusNavigator.PadUp),
        new(GameAction.SteerDown, Arena, InTheArena, "Steer down the screen", KeyCode.S, KeyCode.DownArrow, FocusNavigator.PadDown),
        new(GameAction.SteerLeft, Arena, InTheArena, "Steer left", KeyCode.A, KeyCode.LeftArrow, FocusNavigator.PadLeft),
        new(GameAction.SteerRight, Arena, InTheArena, "Steer right", KeyCode.D, KeyCode.RightArrow, FocusNavigator.PadRight),
        new(GameAction.ArenaPause, Arena, InTheArena, "Pause / resume", KeyCode.Escape),
    ];

    /// <summary>Gives the input's two axes the arena's steering keys (the arrows stay beside them).</summary>
    public static void ApplySteering() =>
        World.Current.Input.SetAxisKeys(Key(GameAction.SteerUp), Key(GameAction.SteerDown), Key(GameAction.SteerLeft), Key(GameAction.SteerRight));

    /// <summary>Keys no action may take: the chords' own keys and the window's.</summary>
    private static readonly KeyCode[] reserved =
    [
        KeyCode.None, KeyCode.LeftAlt, KeyCode.RightAlt, KeyCode.LeftControl, KeyCode.RightControl, KeyCode.LeftShift, KeyCode.RightShift, KeyCode.F11, KeyCode.F12,
    ];

    [WorldStatic] private static KeyCode[]? keys;
    [WorldStatic] private static string[]? pads;

    private static string[] Pads
    {
        get
        {
            if (pads is not null) return pads;
            var p = new string[All.Count];
            for (var i = 0; i < p.Length; i++)
            {
                var saved = Prefs.GetString(PadPrefix + All[i].Action, All[i].Pad);
                p[i] = saved.Length == 0 || Array.IndexOf(PadButtons, saved) >= 0 ? saved : All[i].Pad;
            }
            return pads = p;
        }
    }

    /// <summary>The gamepad button the action is bound to now ("" for none).</summary>
    public static string Pad(GameAction action) => Pads[(int)action];

    private static KeyCode[] Keys
    {
        get
        {
            if (keys is not null) return keys;
            var k = new KeyCode[All.Count];
            for (var i = 0; i < k.Length; i++)
            {
                var saved = Prefs.GetInt(KeyPrefix + All[i].Action, (int)All[i].DefaultKey);
                k[i] = Enum.IsDefined((KeyCode)saved) && Array.IndexOf(reserved, (KeyCode)saved) < 0 ? (KeyCode)saved : All[i].DefaultKey;
            }
            return keys = k;
        }
    }

    public static ActionBinding Of(GameAction action) => All[(int)action];

    /// <summary>The key the action is bound to now.</summary>
    public static KeyCode Key(GameAction action) => Keys[(int)action];

    /// <summary>The action's key (or its fixed second key) went down this frame, Alt and Control not held.</summary>
    public static bool Down(GameAction action)
    {
        var b = All[(int)action];
        return KeyPress.Down(Keys[(int)action]) || (b.Also != KeyCode.None && KeyPress.Down(b.Also));
    }

    /// <summary>The action's key, second key or gamepad button went down this frame.</summary>
    public static bool DownOrPad(GameAction action)
    {
        var pad = Pads[(int)action];
        return Down(action) || (pad.Length > 0 && Input.GetButtonDown(pad));
    }

    /// <summary>The action's key, second key or gamepad button is held.</summary>
    public static bool Held(GameAction action)
    {
        var b = All[(int)action];
        var pad = Pads[(int)action];
        return Input.GetKey(Keys[(int)action]) || (b.Also != KeyCode.None && Input.GetKey(b.Also)) || (pad.Length > 0 && Input.GetButton(pad));
    }

    /// <summary>The action of the same screen and moment that already has <paramref name="key"/> (as its key or its second key), if any.</summary>
    public static ActionBinding? ClashOf(GameAction action, KeyCode key)
    {
        var b = All[(int)action];
        foreach (var other in All)
            if (other.Action != action && other.Screen == b.Screen && other.Moment == b.Moment && (Keys[(int)other.Action] == key || other.Also == key)) return other;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to the action and keeps it; refused (false, with the reason for the
    /// player) when the key is taken on the same screen or is one no action may have.
    /// </summary>
    public static bool Rebind(GameAction action, KeyCode key, out string message)
    {
        var b = All[(int)action];
        if (Array.IndexOf(reserved, key) >= 0)
        {
            message = $"{Name(key)} cannot be bound: it belongs to the window or to key chords.";
            return false;
        }
        if (b.Also == key || Keys[(int)action] == key)
        {
            message = $"{b.Label}: {Name(key)}";
            return true;
        }
        if (ClashOf(action, key) is { } clash)
        {
            message = $"{Name(key)} is already used for \"{clash.Label}\" on the {b.Screen.ToLowerInvariant()} screen.";
            return false;
        }
        Keys[(int)action] = key;
        if (key == b.DefaultKey) Prefs.DeleteKey(KeyPrefix + action);
        else Prefs.SetInt(KeyPrefix + action, (int)key);
        message = $"{b.Label}: {Name(key)}";
        return true;
    }

    /// <summary>Binds gamepad button <paramref name="pad"/> to the action and keeps it; refused when another action of the same screen and moment has it.</summary>
    public static bool RebindPad(GameAction action, string pad, out string message)
    {
        var b = All[(int)action];
        if (Array.IndexOf(PadButtons, pad) < 0)
        {
            message = $"The {pad} button cannot be bound.";
            return false;
        }
        foreach (var other in All)
            if (other.Action != action && other.Screen == b.Screen && other.Moment == b.Moment && Pads[(int)other.Action] == pad)
            {
                message = $"The pad's {pad} is already used for \"{other.Label}\" on the {b.Screen.ToLowerInvariant()} screen.";
                return false;
            }
        Pads[(int)action] = pad;
        if (pad == b.Pad) Prefs.DeleteKey(PadPrefix + action);
        else Prefs.SetString(PadPrefix + action, pad);
        message = $"{b.Label}: pad {pad}";
        return true;
    }

    /// <summary>Every action back to its default key and gamepad button.</summary>
    public static void ResetAll()
    {
        foreach (var b in All)
        {
            Prefs.DeleteKey(KeyPrefix + b.Action);
            Prefs.DeleteKey(PadPrefix + b.Action);
        }
        keys = null;
        pads = null;
    }

    /// <summary>A key's name as the player reads it.</summary>
    public static string Name(KeyCode key) => key switch
    {
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
