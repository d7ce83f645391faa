/*
 * Clones a game object tree in two passes. CloneTree first builds the whole new hierarchy with
 * freshly constructed components and fills a map from each source object to its copy. Copy then
 * fills the component fields through MapValue, which looks references up in that map, so a field
 * may point at an object that comes later in the tree. The new root stays inactive until fields,
 * parent and pose are set, so activation does not begin on half-filled components. MapComponent
 * afterwards finds the counterpart of a single template component by its place in the tree.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Railyard.Engine;

/// <summary>
/// Deep copy of a game object hierarchy. Every component is copied field by field. References that point
/// inside the copied hierarchy are re-pointed at the copies (also inside lists, arrays and [Serializable]
/// data classes); references outside it (assets, scene objects) are kept. Fields of types that are not
/// plain data (dictionaries, delegates, other classes) keep the value the copy's own constructor gave
/// them, and [NonSerialized] fields are never copied.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Keyed by runtime type and shared by all worlds; since worlds are current per thread, the
    /// caches must stand concurrent use.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> pureStructCache = new();

    /// <summary>
    /// Position and rotation are world values, applied after parenting. When they are null the copy
    /// keeps the template's local values under the new parent: local (1,0,0) under an unrotated,
    /// unscaled parent at (10,0,0) ends up at (11,0,0).
    /// </summary>
    public static GameObject Copy(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // The copy joins the template's world, whichever world is current.
        var world = template.World;
        if (parent is not null && parent.GameObject.World != world)
            throw new ArgumentException($"\"{template.Name}\" cannot be copied under \"{parent.Name}\": the parent lives in another world", nameof(parent));
        // Compares by reference, so two data objects that are equal by value still get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var root = CloneTree(template, world, map, pairs, isRoot: true);
        root.Name = template.Name + "(Clone)";

        object? Map(object? v) => MapValue(v, map);
        foreach (var (src, dst) in pairs)
        {
            foreach (var f in FieldsOf(src.GetType()))
            {
                var value = f.GetValue(src);
                if (!IsCopied(f.FieldType, value)) continue;
                f.SetValue(dst, Map(value));
            }
            // Runs as soon as this component's own fields are set; components later in the list do
            // not have theirs yet.
            dst.EngineAfterCopy();
        }

        if (parent is not null) root.Transform.SetParent(parent, false);
        if (position is not null) root.Transform.Position = position.Value;
        if (rotation is not null) root.Transform.Rotation = rotation.Value;

        // Attach the components in their template order, then let the copy come alive as the template is.
        foreach (var (_, dst) in pairs) dst.GameObject.AddCopiedComponent(dst);
        // Looks at activeSelf and not at the hierarchy, so a template under an inactive shelf
        // still yields an active copy.
        if (template.activeSelf) root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The original must lie inside the template's tree, and both trees must still have the same
    /// child and component order. A component at index 2 on the second child of the first child
    /// gives path [0, 1] and index 2.
    /// </summary>
    public static Component MapComponent(GameObject template, GameObject copy, Component original)
    {
        var path = new List<int>();
        for (var t = original.Transform; t != template.Transform; t = t.Parent!)
            path.Insert(0, t.GetSiblingIndex());
        var target = copy.Transform;
        foreach (var i in path) target = target.GetChild(i);
        var index = original.GameObject.components.IndexOf(original);
        return target.GameObject.components[index];
    }

    private static GameObject CloneTree(GameObject src, World world, Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        // Only the root is forced inactive; children keep their own flag and are held back by the
        // root.
        var dst = new GameObject(src.Name, world, null, startActive: isRoot ? false : src.activeSelf)
        {
            IsStatic = src.IsStatic,
        };
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            // The new object already has its Transform, which was mapped by hand above.
            if (c is Transform || c.destroyed) continue;
            // Needs a parameterless constructor, which may be private. The values it sets remain
            // in the fields that are not copied.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Attach(dst);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.children)
        {
            var childCopy = CloneTree(child.GameObject, world, map, pairs, isRoot: false);
            // Appending in template order keeps sibling indices equal, which MapComponent relies
            // on.
            dst.Transform.AddChildRaw(childCopy.Transform);
        }
        return dst;
    }

    private static FieldInfo[] FieldsOf(Type t) => fieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return private fields of base classes from a derived type, so each
        // level is asked for its own.
        for (var x = type; x is not null && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // [NonSerialized] marks engine bookkeeping and runtime state that a copy starts without.
#pragma warning disable SYSLIB0050
                if (!f.IsNotSerialized) list.Add(f);
#pragma warning restore SYSLIB0050
            }
        return list.ToArray();
    });

    /// <summary>Whether a field of this type is plain data that a copy takes over.</summary>
    private static bool IsCopied(Type declared, object? value)
    {
        if (declared.IsValueType || declared == typeof(string)) return true;
        // A null is judged by the declared type and other values by their runtime type. An object
        // field holding a List<int> is copied, while a null in an interface field that is not data
        // leaves the constructor's value in place.
        if (value is null) return IsDataType(declared);
        return IsDataType(value.GetType());
    }

    private static bool IsDataType(Type t)
    {
        if (t.IsValueType || t == typeof(string) || t.IsArray) return true;
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Asset).IsAssignableFrom(t)) return true;
        if (typeof(ICopyWithMap).IsAssignableFrom(t)) return true;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return true;
        // Many System classes, Dictionary among them, carry [Serializable] too, so the namespace
        // test keeps them out. A class without a namespace passes.
        return t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;
    }

    private static object? MapValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            // An object outside the copied tree has no map entry and is returned as it is.
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Asset: return v;
            case ICopyWithMap c: return c.CopyWithMap(x => MapValue(x, map));
            // Must come before the IList case, since arrays implement IList as well. Arrays and
            // lists are not entered in the map, so two fields sharing one get separate copies.
            case Array arr:
                {
                    var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                    for (var i = 0; i < arr.Length; i++) copy.SetValue(MapValue(arr.GetValue(i), map), i);
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(MapValue(item, map));
                    return copy;
                }
        }
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum) return v;
        if (t.IsValueType)
        {
            // A struct without inner references can be reused as boxed. Others are rebuilt field
            // by field from zeroed memory, so a skipped field, such as a dictionary, ends up null.
            if (PureStruct(t)) return v;
            return CopyFields(v, RuntimeHelpers.GetUninitializedObject(t), map);
        }
        // Reached for list and array items, which no IsCopied test has filtered; such an object
        // stays shared with the template.
        if (!IsDataType(t)) return v;
        if (map.TryGetValue(v, out var seen)) return seen;
        var inst = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? Activator.CreateInstance(t, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(t);
        // Entered before its fields are copied, so a cycle ends: with A pointing to B and B back
        // to A, the second visit to A finds the entry.
        map[v] = inst;
        return CopyFields(v, inst, map);
    }

    /// <summary>
    /// For a struct, dst is a box that SetValue changes in place, so callers must use the returned
    /// object.
    /// </summary>
    private static object CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var value = f.GetValue(src);
            if (!IsCopied(f.FieldType, value)) continue;
            f.SetValue(dst, MapValue(value, map));
        }
        return dst;
    }

    /// <summary>
    /// Strings count as pure because they are immutable; another reference field, at whatever
    /// depth, makes the struct impure. Three floats are pure, a struct holding a GameObject is not.
    /// </summary>
    private static bool PureStruct(Type t) => pureStructCache.GetOrAdd(t, static type =>
    {
        if (type.IsPrimitive || type.IsEnum) return true;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (ft == type) continue;
            if (!ft.IsValueType) { if (ft != typeof(string)) return false; continue; }
            if (!PureStruct(ft)) return false;
        }
        return true;
    });
}
