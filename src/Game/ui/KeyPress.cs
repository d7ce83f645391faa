using Railyard.Engine;

namespace Railyard.Ui;

/// <summary>
/// A key press as the game's screens take it: the key alone. With Alt or Control held it is a chord of the
/// window or the desktop (Alt+Enter is fullscreen), not the key's own action.
/// </summary>
public static class KeyPress
{
    /// <summary>The gamepad button that goes back, as Esc does.</summary>
    public const string PadBack = "B";

    public static bool Down(KeyCode key) => Input.GetKeyDown(key) && !ChordHeld;

    /// <summary>Back was asked for: Esc alone, or the gamepad's back button.</summary>
    public static bool Back => Down(KeyCode.Escape) || Input.GetButtonDown(PadBack);

    /// <summary>Alt or Control is held: the keys pressed now belong to a chord.</summary>
    public static bool ChordHeld =>
        Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt) || Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
}
