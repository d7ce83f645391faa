namespace Railyard.Engine;

/// <summary>The build list of one world and the scene loading that follows the frame order.</summary>
public sealed class SceneRegistry
{
    private readonly World world;
    private readonly List<SceneDefinition> buildList = new();
    private (SceneDefinition def, int index)? pending;

    internal SceneRegistry(World world)
    {
        this.world = world;
        Active = new Scene("", -1);
    }

    public Scene Active { get; private set; }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public bool IsLoadPending => pending is not null;

    /// <summary>Adds a scene at the end of the build list, or replaces the entry of the same name.</summary>
    public void Add(SceneDefinition def)
    {
        var i = IndexOf(def.Name);
        if (i >= 0) buildList[i] = def; else buildList.Add(def);
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < buildList.Count; i++) if (buildList[i].Name == name) return i;
        return -1;
    }

    /// <summary>Requests a load; it takes effect at the start of the next frame.</summary>
    public void Load(string name)
    {
        var i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene \"{name}\" is not in the build list", nameof(name));
        Request(i);
    }

    public void Load(int index)
    {
        if (index < 0 || index >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Scene index {index} is not in the build list (it has {buildList.Count} scenes)");
        Request(index);
    }

    private void Request(int index)
    {
        var def = buildList[index];
        if (def.Build is null) throw new InvalidOperationException($"Scene \"{def.Name}\" (#{index}) is in the build list but is not built yet");
        pending = (def, index);
    }

    /// <summary>Loads at once, outside the frame (used by hosts to open the first scene).</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (pending is not { } p) return;
        pending = null;
        world.UnloadSceneObjects();
        Active = new Scene(p.def.Name, p.index);
        Log.Info($"Scene \"{p.def.Name}\" loading");
        try { p.def.Build!(Active); }
        catch (Exception e) { Log.Exception(e, null); }
        SceneLoaded?.Invoke(Active);
    }
}
