namespace Railyard.Ui;

/// <summary>Every action a key can be bound to, on the screen that takes it.</summary>
public enum GameAction
{
    // Driving, on the line
    ThrottleUp,
    ThrottleDown,
    Brake,
    BranchLeft,
    BranchRight,
    Horn,
    Camera,
    Doors,
    Headlight,
    TrainChange,
    RouteMap,
    Pause,
    Confirm,
    // Driving, in a dialog
    Skip,
    Restart,
    Home,
    Next,
    Unlock,
    // Track builder
    CursorLeft,
    CursorRight,
    CursorUp,
    CursorDown,
    LayPart,
    ClearSlot,
    NextPart,
    Screenshot,
    // Arena
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,
    ArenaPause,
}
