using System.Collections.Concurrent;
using System.Reflection;

namespace Railyard.Engine;

/// <summary>Which per-frame calls and trigger callbacks a behaviour type overrides, decided once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> cache = new();

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }
    /// <summary>Overrides a trigger callback: only such behaviours are called, and only objects holding one are visited.</summary>
    public bool ReceivesTriggers { get; }

    private BehaviourTypeInfo(Type t)
    {
        HasUpdate = Overrides(t, nameof(Behaviour.Update));
        HasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate));
        HasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate));
        ReceivesTriggers = Overrides(t, nameof(Behaviour.OnTriggerEnter), colliderArg) || Overrides(t, nameof(Behaviour.OnTriggerStay), colliderArg)
            || Overrides(t, nameof(Behaviour.OnTriggerExit), colliderArg);
    }

    public static BehaviourTypeInfo Of(Type t) => cache.GetOrAdd(t, static x => new BehaviourTypeInfo(x));

    private static readonly Type[] colliderArg = [typeof(Collider)];

    private static bool Overrides(Type t, string name, Type[]? args = null)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, args ?? Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
