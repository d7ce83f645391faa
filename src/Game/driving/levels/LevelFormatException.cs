namespace Railyard.Driving.Levels;

/// <summary>A level file that cannot be read; the message names the file and the line.</summary>
public sealed class LevelFormatException(string message) : Exception(message);
