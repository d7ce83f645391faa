namespace Railyard.Engine;

/// <summary>Something attached to a game object. Engine subsystems hook activation through the internal calls.</summary>
public abstract class Component : EngineObject
{
    [NonSerialized] private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");

    public Transform Transform => GameObject.Transform;

    internal override World OwnerWorld => GameObject.World;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject go) => gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? value = null, bool requireReceiver = true) => GameObject.SendMessage(methodName, value, requireReceiver);
    public void BroadcastMessage(string methodName, object? value = null, bool requireReceiver = true) => GameObject.BroadcastMessage(methodName, value, requireReceiver);

    /// <summary>The object became active in the hierarchy (or the component was added to an active one).</summary>
    internal virtual void EngineActivate() { }

    /// <summary>The object stopped being active in the hierarchy (or the component is being destroyed while active).</summary>
    internal virtual void EngineDeactivate() { }

    /// <summary>The component is being destroyed for good.</summary>
    internal virtual void EngineDestroy() { }

    /// <summary>Called on the copy after a template copy has filled every field, before activation.</summary>
    internal virtual void EngineAfterCopy() { }
}
