namespace Railyard.Engine;

/// <summary>
/// The shelf that holds templates: an inactive object that survives scene loads. A template built under
/// it is active itself (so its copies start active, as placed prefabs do) but takes no part in the world
/// until it is copied with Instantiate.
/// </summary>
public static class Templates
{
    [WorldStatic] private static GameObject? shelf;

    public static GameObject Shelf
    {
        get
        {
            if (shelf is null || shelf.IsDestroyed || shelf.World != World.Current)
            {
                shelf = new GameObject("[Templates]");
                shelf.SetActive(false);
                EngineObject.DontDestroyOnLoad(shelf);
            }
            return shelf;
        }
    }

    /// <summary>A new, empty template named <paramref name="name"/> on the shelf.</summary>
    public static GameObject Create(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Shelf.Transform, false);
        return go;
    }

    public static bool IsTemplate(GameObject go) => shelf is not null && go.Transform.IsChildOf(shelf.Transform);
}
