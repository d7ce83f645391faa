using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// Base of everything that lives in a world: game objects and their components. Holds the static
/// operations game code calls from anywhere (instantiate, destroy, survive scene loads, find).
/// </summary>
public abstract class EngineObject
{
    [NonSerialized] internal bool destroyed;

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed => destroyed;

    public abstract string Name { get; set; }

    /// <summary>The world this object lives in: calls bound to an object act there, whichever world is current.</summary>
    internal abstract World OwnerWorld { get; }

    /// <summary>Engine-style truth test: a destroyed object counts as missing.</summary>
    public static bool Exists(EngineObject? o) => o is not null && !o.destroyed;

    public static implicit operator bool(EngineObject? o) => Exists(o);

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null) return;
        var world = target.OwnerWorld;
        if (delay > 0f) { world.DestroyLater(target, delay); return; }
        world.QueueDestroy(target);
    }

    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go is null) return;
        go.Transform.Root.GameObject.SurvivesLoad = true;
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
    {
        var go = original as GameObject ?? ((Component)(object)original).GameObject;
        var copy = TemplateCopier.Copy(go, parent, null, null);
        return original is GameObject ? (T)(object)copy : (T)(object)TemplateCopier.MapComponent(go, copy, (Component)(object)original);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var go = original as GameObject ?? ((Component)(object)original).GameObject;
        var copy = TemplateCopier.Copy(go, parent, position, rotation);
        return original is GameObject ? (T)(object)copy : (T)(object)TemplateCopier.MapComponent(go, copy, (Component)(object)original);
    }

    /// <summary>The first active component of the type in the world, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        World.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        World.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
