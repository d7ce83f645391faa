namespace Railyard.Engine;

/// <summary>A static field that is reset to its type's default whenever a new world is created.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WorldStaticAttribute : Attribute { }
