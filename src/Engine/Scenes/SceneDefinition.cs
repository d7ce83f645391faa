namespace Railyard.Engine;

/// <summary>An entry of the build list: a name and the code that builds the scene's objects (null while the scene is not built yet).</summary>
public sealed record SceneDefinition(string Name, Action<Scene>? Build);
