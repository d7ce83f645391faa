namespace Railyard.Engine;

/// <summary>What a camera clears before drawing: the sky, a solid colour, only depth, or nothing (to draw over another camera).</summary>
public enum ClearFlags { Skybox, SolidColor, Depth, Nothing }
