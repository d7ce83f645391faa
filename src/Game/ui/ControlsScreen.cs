using Railyard.Engine;

namespace Railyard.Ui;

/// <summary>
/// The Controls screen: every action of the key table with its key and gamepad button. Pressing an action's
/// key button waits for the next key, which the table takes unless another action of the same screen has
/// it (then the message says which, and the old key stays). Esc while waiting keeps the old key; Esc
/// otherwise closes the screen. "Reset to defaults" brings back the keys the README lists.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public GameObject? dialog;
    public Text? message;
    public FocusNavigator? navigator;
    public readonly List<(GameAction Action, Text Label, Text Pad)> rows = new();
    [NonSerialized] private GameAction? listening;
    [NonSerialized] private int listenFrame;
    [NonSerialized] private static readonly KeyCode[] allKeys = Enum.GetValues<KeyCode>();

    public const string Waiting = "Press a key…";

    public bool IsListening => listening is not null;

    public void Open()
    {
        listening = null;
        Refresh();
        if (message is not null) message.Value = "Choose an action's key to change it.";
        dialog?.SetActive(true);
    }

    public void Close()
    {
        listening = null;
        if (navigator is not null) navigator.Enabled = true;
        dialog?.SetActive(false);
    }

    /// <summary>Waits for the key of <paramref name="action"/>.</summary>
    public void Listen(GameAction action)
    {
        listening = action;
        listenFrame = Time.FrameCount;
        // The next key is the new binding, not a move of the focus or a press of the focused button.
        if (navigator is not null) navigator.Enabled = false;
        Refresh();
        if (message is not null) message.Value = $"Press the new key or gamepad button for \"{KeyBindings.Of(action).Label}\" (Esc keeps the old one).";
    }

    public void ResetAll()
    {
        KeyBindings.ResetAll();
        listening = null;
        if (navigator is not null) navigator.Enabled = true;
        Refresh();
        if (message is not null) message.Value = "Every key is back to its default.";
    }

    protected override void Update()
    {
        if (dialog is null || !dialog.ActiveInHierarchy) return;
        if (listening is not { } action)
        {
            if (KeyPress.Back) Close();
            return;
        }
        if (Time.FrameCount == listenFrame) return;
        if (KeyPress.Down(KeyCode.Escape))
        {
            Stop("Kept " + KeyBindings.Name(KeyBindings.Key(action)) + " for \"" + KeyBindings.Of(action).Label + "\".");
            return;
        }
        foreach (var key in allKeys)
        {
            if (key == KeyCode.None || !Input.GetKeyDown(key)) continue;
            KeyBindings.Rebind(action, key, out var said);
            Stop(said);
            return;
        }
        foreach (var pad in KeyBindings.PadButtons)
        {
            if (!Input.GetButtonDown(pad)) continue;
            KeyBindings.RebindPad(action, pad, out var said);
            Stop(said);
            return;
        }
    }

    private void Stop(string said)
    {
        listening = null;
        if (navigator is not null) navigator.Enabled = true;
        Refresh();
        if (message is not null) message.Value = said;
    }

    private void Refresh()
    {
        foreach (var (action, label, pad) in rows)
        {
            label.Value = listening == action ? Waiting : KeyText(action);
            pad.Value = PadName(KeyBindings.Pad(action));
        }
    }

    /// <summary>The key, and the fixed second key beside it.</summary>
    public static string KeyText(GameAction action)
    {
        var b = KeyBindings.Of(action);
        var key = KeyBindings.Name(KeyBindings.Key(action));
        return b.Also == KeyCode.None ? key : key + " / " + KeyBindings.Name(b.Also);
    }

    /// <summary>A gamepad button as the player reads it ("d-pad up", "pad X"), or a dash for none.</summary>
    public static string PadName(string pad) => pad switch
    {
        "" => "—",
        FocusNavigator.PadUp => "d-pad up",
        FocusNavigator.PadDown => "d-pad down",
        FocusNavigator.PadLeft => "d-pad left",
        FocusNavigator.PadRight => "d-pad right",
        _ => "pad " + pad,
    };
}
