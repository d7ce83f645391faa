/*
 * Build runs ToRaylib once over the engine's key enum when the table is first needed, and
 * DesktopInput.Feed then walks that table every frame. A key added to KeyCode must also get an arm
 * in ToRaylib: without one, Build throws during static initialisation and the class cannot be used
 * at all.
 */
using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Input;

/// <summary>Which Raylib key each engine key is.</summary>
internal static class KeyMap
{
    /// <summary>Pairs for every engine key but <see cref="KeyCode.None"/>.</summary>
    public static readonly (KeyCode key, KeyboardKey raylib)[] All = Build();

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            // None has no arm in ToRaylib and would reach its throwing default.
            if (key == KeyCode.None) continue;
            list.Add((key, ToRaylib(key)));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Letters, digits and function keys are mapped by their distance from the first of their
    /// range, which holds only while both enums list them consecutively in the same order.
    /// KeyCode.C lies 2 after KeyCode.A, so it becomes KeyboardKey.A + 2, which is C.
    /// </summary>
    public static KeyboardKey ToRaylib(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => KeyboardKey.A + (key - KeyCode.A),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (key - KeyCode.Alpha0),
        >= KeyCode.F1 and <= KeyCode.F12 => KeyboardKey.F1 + (key - KeyCode.F1),
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Delete => KeyboardKey.Delete,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        KeyCode.Home => KeyboardKey.Home,
        KeyCode.End => KeyboardKey.End,
        KeyCode.PageUp => KeyboardKey.PageUp,
        KeyCode.PageDown => KeyboardKey.PageDown,
        KeyCode.Insert => KeyboardKey.Insert,
        KeyCode.Minus => KeyboardKey.Minus,
        KeyCode.Equals => KeyboardKey.Equal,
        KeyCode.Comma => KeyboardKey.Comma,
        KeyCode.Period => KeyboardKey.Period,
        KeyCode.Slash => KeyboardKey.Slash,
        _ => throw new ArgumentOutOfRangeException(nameof(key), $"Key {key} has no Raylib key"),
    };
}
