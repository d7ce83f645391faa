using System.Reflection;

namespace Railyard.Engine;

/// <summary>Finds every [WorldStatic] field of the loaded assemblies once and resets them for each new world.</summary>
internal static class WorldStatics
{
    private static readonly object gate = new();
    private static readonly List<FieldInfo> fields = new();
    private static readonly HashSet<Assembly> scanned = new();

    public static void ResetAll()
    {
        lock (gate)
        {
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
                if (scanned.Add(asm)) Scan(asm);
            foreach (var f in fields)
                f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        }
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
