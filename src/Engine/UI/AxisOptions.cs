namespace Railyard.Engine;

/// <summary>Which axes an on-screen joystick moves.</summary>
public enum AxisOptions { Both, Horizontal, Vertical }
