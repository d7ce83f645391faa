namespace Railyard.Engine;

/// <summary>
/// A shared resource (mesh, material, texture, sprite, clip, font). Copies of templates keep
/// references to assets rather than copying them, so a changed material shows everywhere it is used.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    /// <summary>Enabled static renderers drawing with this mesh or material: an edit then tells the render state (merged scenery is rebuilt).</summary>
    [NonSerialized] internal int staticUsers;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
