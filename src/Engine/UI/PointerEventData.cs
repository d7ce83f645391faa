using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// The pointer as the event system sees it, handed to every handler. Positions are in 1280×720 reference
/// units of the window (origin top-left, y down); <see cref="PositionOn"/> turns them into a canvas's units.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse button: 0 left (the only one that presses, clicks and drags), 1 right, 2 middle.</summary>
    public int Button { get; internal set; }
    /// <summary>The object that took the press (it gets the release and, if still under the pointer, the click).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The raycast target that was under the pointer at the press.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The raycast target under the pointer now.</summary>
    public GameObject? PointerEnter { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once a drag of another object has taken the press over.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Wheel notches this frame.</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>A handler of <see cref="IInitializePotentialDragHandler"/> may switch this off to follow the pointer at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The position in the units of the given canvas (after its scale, pan and zoom).</summary>
    public Vector2 PositionOn(Canvas? canvas) => canvas is null ? Position : canvas.PointerToCanvas(Position);

    /// <summary>The movement of this frame in the units of the given canvas.</summary>
    public Vector2 DeltaOn(Canvas? canvas) => canvas is null ? Delta : canvas.PointerToCanvas(Position) - canvas.PointerToCanvas(Position - Delta);
}
