/*
 * Builds a dormant twin of an object tree for World.Instantiate, which afterwards gives it a
 * scene, parent and pose and brings it to life. The work takes two passes: CopyTree creates the
 * objects and raw component clones while noting each original with its copy in a map, then
 * RemapFields goes through the clones and replaces what they still share with the originals.
 * CopyValue decides, value by value, whether to redirect, copy, drop or share. The map, the
 * visited table and the list of clones are per-thread scratch state that lives for one call of
 * Copy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace GobbleDash.Platform.Runtime;

/// <summary>
/// Copies object trees for templates. Each component is copied field by field; references to objects,
/// transforms and components inside the copied tree are redirected to their copies, collections are
/// copied (their elements redirected the same way), records marked [Serializable] are copied by value,
/// event subscribers are not copied, and everything else is shared. What is learnt about a type is cached.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Shared by worlds on different threads, hence concurrent; two threads may both work out a
    /// plan for one type, which is harmless as the results are equal.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();

    // The bookkeeping of one copy, kept for the next: food is copied during play. Per thread, since every
    // world runs on its own; a copy runs no game code, so it never starts another on the same thread.
    [ThreadStatic] private static Dictionary<object, object>? _map;
    /// <summary>
    /// Unlike the map, which pairs scene objects, transforms and components, this pairs plain data
    /// (arrays, collections, records) with copies already begun.
    /// </summary>
    [ThreadStatic] private static Dictionary<object, object>? _visited;
    [ThreadStatic] private static List<(Component original, Component copy)>? _copies;

    public static SceneObject Copy(World world, SceneObject original, Transform? parent)
    {
        var map = _map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var visited = _visited ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = _copies ??= new List<(Component original, Component copy)>();
        try
        {
            var root = CopyTree(world, original, map, copies);
            // Must wait until the whole tree exists: a root component may refer to a child that is
            // copied after it, and the map would not know that child yet.
            for (int i = 0; i < copies.Count; i++) RemapFields(copies[i].original, copies[i].copy, map, visited);
            return root;
        }
        finally
        {
            // Also runs when a copy fails, so the next one starts empty and the tables do not keep
            // dead trees in memory.
            map.Clear();
            visited.Clear();
            copies.Clear();
        }
    }

    /// <summary>The copy of a component that sits on the root of the copied tree.</summary>
    public static T Counterpart<T>(T original, SceneObject copyRoot) where T : Component
    {
        int index = -1;
        var comps = original.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
            if (ReferenceEquals(comps[i], original)) { index = i; break; }
        return (T)copyRoot.Components[index];
    }

    private static SceneObject CopyTree(World world, SceneObject src, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var dst = new SceneObject(world, src.Name, Math.Max(1, src.Components.Count)) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        // Transforms are not among the cloned components, so they need their own entry for
        // references to them to be redirected.
        map[src.Transform] = dst.Transform;

        var components = src.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            // A destroyed component gets no map entry, so a field that refers to it keeps pointing
            // at the original.
            if (comp.IsDestroyed) continue;
            var clone = comp.CloneRaw();
            clone.ResetForCopy(dst);
            dst.AddCopiedComponent(clone);
            map[comp] = clone;
            copies.Add((comp, clone));
        }

        var children = src.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Owner.IsDestroyed) continue;
            var childCopy = CopyTree(world, child.Owner, map, copies);
            // The child's local pose is already set, so it is kept as it is; keeping the world
            // pose would recompute it against the new parent.
            childCopy.Transform.SetParent(dst.Transform, keepWorldPose: false);
        }
        return dst;
    }

    private static void RemapFields(object src, object dst, Dictionary<object, object> map, Dictionary<object, object> visited)
    {
        foreach (var field in PlanFor(dst.GetType()))
        {
            var value = field.GetValue(src);
            field.SetValue(dst, CopyValue(value, field.FieldType, map, visited));
        }
    }

    /// <summary>
    /// Lists the fields that need a look, walking up the base types because reflection on a derived
    /// type leaves out private fields of its bases. It stops at Component, whose own fields are not
    /// touched here. Fields left out keep what the raw clone gave them.
    /// </summary>
    private static FieldInfo[] PlanFor(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (NeedsWork(f.FieldType)) fields.Add(f);
        }
        return fields.ToArray();
    });

    /// <summary>
    /// Tells whether a field of this type could hold a reference that matters. Structs are searched
    /// inside: one with two floats gives false, one with a float and a list gives true. True only
    /// means CopyValue must look; the value may still end up shared.
    /// </summary>
    private static bool NeedsWork(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return false;
        if (t.IsValueType)
        {
            if (t.Namespace == "System.Numerics") return false;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (NeedsWork(f.FieldType)) return true;
            return false;
        }
        return true;
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map, Dictionary<object, object> visited)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Applies to plain delegate fields as well as events: a callback held by the original
            // is null in the copy and has to be set again.
            case Delegate:
                return null;
            case string:
                return value;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // Keeps sharing intact: two fields holding the same list get the same copied list. It also
        // ends cycles, which is why copies are entered before they are filled.
        if (visited.TryGetValue(value, out var already)) return already;

        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            if (!NeedsWork(elementType)) return array.Clone();
            var copy = Array.CreateInstance(elementType, array.Length);
            visited[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), elementType, map, visited), i);
            return copy;
        }

        // Collections are rebuilt through their own adders rather than field by field, because a
        // redirected key hashes differently from the original and would not be found in copied
        // buckets.
        if (type.IsGenericType && type.Namespace == "System.Collections.Generic")
            return CopyCollection(value, type, map, visited);

        if (type.IsValueType)
        {
            if (!NeedsWork(type)) return value;
            object boxed = value;
            // Source and target are the same box, which works because each field is read before it
            // is overwritten.
            RemapFields(value, boxed, map, visited);
            return boxed;
        }

        if (type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            // No constructor runs, so the loop has to write all fields, numbers and strings
            // included; that is why it uses AllFields and not the shorter plan.
            var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            visited[value] = copy;
            foreach (var f in AllFields(type))
                f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map, visited));
            return copy;
        }

        // An instance of an unmarked class is shared, so a change made through one copy shows in
        // the template and the other copies.
        return value;
    }

    private static IEnumerable<FieldInfo> AllFields(Type type)
    {
        for (var cur = type; cur is not null && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    private static object CopyCollection(object value, Type type, Dictionary<object, object> map, Dictionary<object, object> visited)
    {
        var def = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        var copy = Activator.CreateInstance(type)!;
        visited[value] = copy;
        if (def == typeof(List<>))
        {
            var list = (IList)copy;
            foreach (var item in (IEnumerable)value) list.Add(CopyValue(item, args[0], map, visited));
        }
        else if (def == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)copy;
            foreach (DictionaryEntry e in (IDictionary)value)
                dict[CopyValue(e.Key, args[0], map, visited)!] = CopyValue(e.Value, args[1], map, visited);
        }
        else
        {
            // Queue, Stack, HashSet and friends: re-add through their own single-argument adder.
            var adder = type.GetMethod("Enqueue") ?? type.GetMethod("Push") ?? type.GetMethod("Add", new[] { args[0] });
            if (adder is null) return value;
            var items = new List<object?>();
            foreach (var item in (IEnumerable)value) items.Add(CopyValue(item, args[0], map, visited));
            // A stack enumerates from the top: pushed 1, 2, 3 it yields 3, 2, 1. Reversing makes
            // the pushes run 1, 2, 3 again, leaving 3 on top.
            if (def == typeof(Stack<>)) items.Reverse();
            foreach (var item in items) adder.Invoke(copy, new[] { item });
        }
        return copy;
    }
}
