namespace Railyard.Engine;

/// <summary>A loaded scene: its build-list entry.</summary>
public sealed class Scene(string name, int buildIndex)
{
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
