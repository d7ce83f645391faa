/*
 * Tells by reflection whether a behaviour's runtime type has its own version of at least one of
 * three trigger callbacks, and caches the answer by type for later instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Railyard.Engine;

/// <summary>Which behaviour types override a trigger callback, decided once per type, so others are never called.</summary>
internal static class TriggerReceivers
{
    private static readonly ConcurrentDictionary<Type, bool> cache = new();
    private static readonly Type[] colliderArg = [typeof(Collider)];

    public static bool Receives(Behaviour b) => cache.GetOrAdd(b.GetType(), static t =>
        Overrides(t, nameof(Behaviour.OnTriggerEnter)) || Overrides(t, nameof(Behaviour.OnTriggerStay)) || Overrides(t, nameof(Behaviour.OnTriggerExit)));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, colliderArg);
        // An override inherited from an intermediate class counts too, because its declaring type
        // is not Behaviour.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
