using System.Reflection;

namespace Railyard.Engine;

/// <summary>
/// Finds every [WorldStatic] field of the loaded assemblies and keeps their values per world. The fields
/// themselves are process-wide, so they hold the values of one world at a time: the world that was made,
/// ticked or made current last. When another world takes over, the values of the one that held them are
/// put aside with it and the newcomer's are put back (a new world starts from the defaults). In the game
/// there is one world and this never happens; tests that keep two hosts alive get each host's own
/// singletons as long as each reads them while its host is the current one. The rule that makes this
/// sound is checked: no world takes the fields while another is inside its frame (a second thread, or a
/// frame of one world run from within a frame of another).
/// </summary>
internal static class WorldStatics
{
    private static readonly object gate = new();
    private static readonly List<FieldInfo> fields = new();
    private static readonly HashSet<Assembly> scanned = new();
    private static volatile World? owner;

    /// <summary>Gives the statics to <paramref name="world"/>: a cheap check when it holds them already.</summary>
    public static void Enter(World world)
    {
        if (owner == world) return;
        lock (gate)
        {
            if (owner == world) return;
            if (owner is { IsDisposed: false, IsTicking: true })
                throw new InvalidOperationException("Another world is in the middle of a frame: [WorldStatic] fields hold one world's values at a time, so worlds take turns (one frame of one world, then one of the other), never one inside or beside another's frame");
            if (owner is { IsDisposed: false } previous) previous.savedStatics = Capture();
            ScanNewAssemblies();
            Restore(world.savedStatics);
            world.savedStatics = null;
            owner = world;
        }
    }

    /// <summary>The world is gone: its values need not be put aside when the next one takes over.</summary>
    public static void Leave(World world)
    {
        lock (gate)
            if (owner == world) owner = null;
    }

    private static object?[] Capture()
    {
        var values = new object?[fields.Count];
        for (var i = 0; i < values.Length; i++) values[i] = fields[i].GetValue(null);
        return values;
    }

    /// <summary>Puts saved values back; fields not saved (a new world, or found since) get their type's default.</summary>
    private static void Restore(object?[]? saved)
    {
        for (var i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            var value = saved is not null && i < saved.Length ? saved[i] : Default(f.FieldType);
            f.SetValue(null, value);
        }
    }

    private static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    private static void ScanNewAssemblies()
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            if (scanned.Add(asm)) Scan(asm);
    }

    private static void Scan(Assembly asm)
    {
        if (asm.IsDynamic) return;
        var name = asm.GetName().Name ?? "";
        if (!name.StartsWith("Railyard", StringComparison.Ordinal)) return;
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var t in types)
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(WorldStaticAttribute), false) && !f.IsInitOnly && !f.IsLiteral) fields.Add(f);
    }
}
