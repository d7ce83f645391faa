namespace Railyard.Engine;

/// <summary>A named, tagged object of the scene graph holding a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private string name;
    private string tag = "Untagged";
    private int layer;
    internal bool activeSelf = true;
    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal bool everActivated;
    internal long creationOrder;
    /// <summary>Components that override a trigger callback: the physics passes by objects without any.</summary>
    internal int triggerListeners;

    /// <summary>A component that overrides a trigger callback came or went; the physics keeps a note by collider.</summary>
    internal void ChangeTriggerListeners(int delta)
    {
        triggerListeners += delta;
        World.Physics.ListenersChanged(this);
    }

    public Transform Transform { get; }

    /// <summary>Scenery that never moves; the renderer may merge it.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Set by DontDestroyOnLoad: the object is kept when another scene loads.</summary>
    public bool SurvivesLoad { get; internal set; }

    public GameObject(string name = "GameObject") : this(name, World.Current, null) { }

    public GameObject(string name, params Type[] componentTypes) : this(name, World.Current, null)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameObject(string name, World world, Transform? transform, bool startActive = true)
    {
        this.name = name;
        activeSelf = startActive;
        World = world;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        world.Register(this);
    }

    public World World { get; }

    internal override World OwnerWorld => World;

    public override string Name { get => name; set => name = value ?? ""; }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            World.OnTagChanged(this, tag, value ?? "Untagged");
            tag = value ?? "Untagged";
        }
    }

    public bool CompareTag(string t) => tag == t;

    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} of \"{name}\" is outside 0..31");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !destroyed;
        }
    }

    public Scene? Scene => scene;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.OnHierarchyActivation(this, isActive);
    }

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added to \"{name}\"");
        if (type == typeof(Transform)) throw new InvalidOperationException($"\"{name}\" already has its Transform");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component made by the template copier (already attached, fields filled).</summary>
    internal void AddCopiedComponent(Component c)
    {
        components.Add(c);
        World.OnComponentAdded(c);
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        World.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Transform.FindComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Transform.FindComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Transform.FindComponentInParent<T>();

    public void SendMessage(string methodName, object? value = null, bool requireReceiver = true) =>
        Messaging.Send(this, methodName, value, requireReceiver, broadcast: false);

    public void BroadcastMessage(string methodName, object? value = null, bool requireReceiver = true) =>
        Messaging.Send(this, methodName, value, requireReceiver, broadcast: true);

    /// <summary>The first active object with that name anywhere in the world, or null.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindFirstWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>All active objects with the tag, in one stable order for the scene (creation order).</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);
}
