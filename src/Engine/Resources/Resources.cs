namespace Railyard.Engine;

/// <summary>
/// Packaged resources: a registry that the game fills at start-up (templates, pictures, clips) and that
/// code loads by path, e.g. "RoadAndTrainPrefabs/name".
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> registry = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);

    /// <summary>Registers a ready resource under a path.</summary>
    public static void Register(string path, object resource) => registry[path] = resource;

    /// <summary>Registers a resource made on first load (templates that need a world to exist).</summary>
    public static void RegisterFactory(string path, Func<object> make) => factories[path] = make;

    public static bool Has(string path) => registry.ContainsKey(path) || factories.ContainsKey(path);

    /// <summary>The resource at the path, or null with a log line that names the path.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!registry.TryGetValue(path, out var r))
        {
            if (factories.TryGetValue(path, out var make))
            {
                // Templates belong to a world, so they are made once per world; other resources are shared.
                var perWorld = World.Current.ResourceCache;
                if (!perWorld.TryGetValue(path, out r))
                {
                    r = make();
                    if (r is EngineObject) perWorld[path] = r;
                    else registry[path] = r;
                }
            }
            else
            {
                Log.Error($"Resources.Load: nothing is packaged at \"{path}\"");
                return null;
            }
        }
        if (r is T t) return t;
        Log.Error($"Resources.Load: \"{path}\" is a {r.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public static IEnumerable<string> Paths => registry.Keys.Concat(factories.Keys).Distinct();
}
