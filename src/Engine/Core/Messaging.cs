/*
 * Delivers a message by finding a method through reflection and invoking it on each live behaviour
 * of an active object. Send picks one object or the whole subtree, SendDown recurses through the
 * children, and SendTo does the calling with lookups cached per type and name. A bool travels back
 * up to tell Send whether anything had the method.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Railyard.Engine;

/// <summary>Named messages: calls a method of that name on every behaviour of an object (and below it for a broadcast).</summary>
internal static class Messaging
{
    /// <summary>
    /// Misses are cached as null too, so a type without the method is searched only once per name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static void Send(GameObject go, string name, object? value, bool requireReceiver, bool broadcast)
    {
        var received = broadcast ? SendDown(go, name, value) : SendTo(go, name, value);
        if (!received && requireReceiver)
            Log.Error($"SendMessage \"{name}\" has no receiver on \"{go.Name}\"");
    }

    private static bool SendDown(GameObject go, string name, object? value)
    {
        if (!go.ActiveInHierarchy) return false;
        var any = SendTo(go, name, value);
        var children = go.Transform.children;
        // The |= operator does not short-circuit, so children are still called after an earlier
        // receiver was found.
        for (var i = 0; i < children.Count; i++)
            any |= SendDown(children[i].GameObject, name, value);
        return any;
    }

    private static bool SendTo(GameObject go, string name, object? value)
    {
        // Inactive objects receive no messages.
        if (!go.ActiveInHierarchy) return false;
        var any = false;
        // Copy: a receiver may add or remove components.
        var comps = go.components.ToArray();
        foreach (var c in comps)
        {
            if (c is not Behaviour b || c.destroyed) continue;
            var m = cache.GetOrAdd((b.GetType(), name), static k => Lookup(k.Item1, k.Item2));
            if (m is null) continue;
            // Set before the call, so a receiver that throws still counts and no missing-receiver
            // error is added.
            any = true;
            try
            {
                var ps = m.GetParameters();
                m.Invoke(b, ps.Length == 0 ? null : new[] { value });
            }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, b); }
            catch (ArgumentException e) { Log.Error($"SendMessage \"{name}\" to {b.GetType().Name} on \"{go.Name}\": {e.Message}"); }
        }
        return any;
    }

    private static MethodInfo? Lookup(Type t, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Goes from the derived type upwards, so the most derived match wins. DeclaredOnly at each
        // level also reaches private methods of base classes, and stopping at Behaviour leaves its
        // own empty callbacks out.
        for (var type = t; type is not null && type != typeof(Behaviour); type = type.BaseType)
            foreach (var m in type.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        return null;
    }
}
