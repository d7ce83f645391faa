namespace Railyard.Engine;

/// <summary>How a canvas reaches the window: straight over everything, or through a 2D camera that pans and zooms.</summary>
public enum CanvasRenderMode { ScreenOverlay, Camera2D }
