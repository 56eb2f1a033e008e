using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace GobbleDash.Platform.Runtime;

/// <summary>
/// Copies object trees for templates. Each component is copied field by field; references to objects,
/// transforms and components inside the copied tree are redirected to their copies, collections are
/// copied (their elements redirected the same way), records marked [Serializable] are copied by value,
/// event subscribers are not copied, fields marked <see cref="SharedWithCopiesAttribute"/> and everything
/// else are shared. What is learnt about a type (which of
/// its fields need any work, and of what kind) is learnt once and kept in a copy plan.
/// </summary>
/// <remarks>
/// The copier reads fields by reflection. Every component type keeps its fields in trimmed builds (see the
/// annotation on <see cref="Component"/>), and the published program roots the game's assemblies, so a
/// copy sees the same fields under the JIT, ReadyToRun and Native AOT: a copy that silently kept template
/// references because a trimmed build hid a field once played a different race for the same seed.
/// </remarks>
internal static class ObjectCopier
{
    private const string RootedReason = "Component types keep their fields through the annotation on Component; the other types a copy walks (values, [Serializable] records, generic collections of the game) live in assemblies the published program roots.";

    private static readonly ConcurrentDictionary<Type, CopyField[]> Plans = new();
    private static readonly ConcurrentDictionary<Type, bool> Work = new();

    // The bookkeeping of one copy, kept for the next: food is copied during play. Per thread, since every
    // world runs on its own; a copy runs no game code, so it never starts another on the same thread.
    [ThreadStatic] private static Dictionary<object, object>? _map;
    [ThreadStatic] private static Dictionary<object, object>? _visited;
    [ThreadStatic] private static List<(Component original, Component copy)>? _copies;

    public static SceneObject Copy(World world, SceneObject original)
    {
        var map = _map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var visited = _visited ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = _copies ??= new List<(Component original, Component copy)>();
        try
        {
            var root = CopyTree(world, original, map, copies);
            for (int i = 0; i < copies.Count; i++) RemapFields(copies[i].copy, map, visited);
            return root;
        }
        finally
        {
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
        map[src.Transform] = dst.Transform;

        var components = src.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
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
            childCopy.Transform.SetParent(dst.Transform, keepWorldPose: false);
        }
        return dst;
    }

    /// <summary>
    /// Redirects the fields of a fresh memberwise copy: it still holds what the original held, so only the
    /// fields the plan names are looked at at all.
    /// </summary>
    private static void RemapFields(Component copy, Dictionary<object, object> map, Dictionary<object, object> visited)
    {
        var plan = PlanFor(copy.GetType());
        for (int i = 0; i < plan.Length; i++)
        {
            var entry = plan[i];
            var value = entry.Field.GetValue(copy);
            if (value is null) continue;
            switch (entry.Kind)
            {
                case CopyKind.Clear:
                    entry.Field.SetValue(copy, null);
                    break;
                case CopyKind.Redirect:
                    if (map.TryGetValue(value, out var mapped)) entry.Field.SetValue(copy, mapped);
                    break;
                default:
                    var copied = CopyValue(value, map, visited);
                    if (!ReferenceEquals(copied, value) || copied.GetType().IsValueType) entry.Field.SetValue(copy, copied);
                    break;
            }
        }
    }

    private static CopyField[] PlanFor([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
        => Plans.TryGetValue(type, out var plan) ? plan : Plans.GetOrAdd(type, BuildPlan(type));

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked here derives from Component, whose annotation keeps its fields.")]
    private static CopyField[] BuildPlan([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        var fields = new List<CopyField>();
        for (var cur = type; cur is not null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var declared = f.FieldType;
                if (!NeedsWork(declared) || f.IsDefined(typeof(SharedWithCopiesAttribute), inherit: false)) continue;
                var kind = typeof(Delegate).IsAssignableFrom(declared) ? CopyKind.Clear
                    : IsTreeMember(declared) ? CopyKind.Redirect
                    : CopyKind.Deep;
                fields.Add(new CopyField(f, kind));
            }
        }

        return fields.ToArray();
    }

    /// <summary>A field of this declared type can only hold an object, transform or component (or nothing).</summary>
    private static bool IsTreeMember(Type declared) =>
        declared == typeof(SceneObject) || declared == typeof(Transform) || typeof(Component).IsAssignableFrom(declared);

    private static bool NeedsWork(Type t) => Work.TryGetValue(t, out bool work) ? work : Work.GetOrAdd(t, FindWork(t));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = RootedReason)]
    private static bool FindWork(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return false;
        if (t.IsValueType)
        {
            if (t.Namespace == "System.Numerics") return false;
            if (t.IsDefined(typeof(SharedWithCopiesAttribute), inherit: false)) return false;
            if (Nullable.GetUnderlyingType(t) is { } inner) return NeedsWork(inner);
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (NeedsWork(f.FieldType)) return true;
            return false;
        }
        return true;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = RootedReason)]
    private static object? CopyValue(object? value, Dictionary<object, object> map, Dictionary<object, object> visited)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null;
            case string:
                return value;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (visited.TryGetValue(value, out var already)) return already;

        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            if (!NeedsWork(elementType)) return array.Clone();
            var copy = Array.CreateInstanceFromArrayType(type, array.Length);
            visited[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, visited), i);
            return copy;
        }

        if (type.IsGenericType && type.Namespace == "System.Collections.Generic")
            return CopyCollection(value, type, visited, map);

        if (type.IsValueType)
        {
            if (!NeedsWork(type)) return value;
            object boxed = value;
            CopyRecordFields(value, boxed, type, allFields: false, map, visited);
            return boxed;
        }

        if (type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            visited[value] = copy;
            CopyRecordFields(value, copy, type, allFields: true, map, visited);
            return copy;
        }

        return value;
    }

    private static void CopyRecordFields(object src, object dst, Type type, bool allFields, Dictionary<object, object> map, Dictionary<object, object> visited)
    {
        // A boxed value starts as its original; a record starts empty, so every field is carried over.
        var fields = allFields ? AllRecordFields(type) : RecordFieldsWithWork(type);
        for (int i = 0; i < fields.Length; i++) fields[i].SetValue(dst, CopyValue(fields[i].GetValue(src), map, visited));
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldsNeedingWork = new();

    private static FieldInfo[] AllRecordFields(Type type) =>
        RecordFields.TryGetValue(type, out var fields) ? fields : RecordFields.GetOrAdd(type, FindRecordFields(type, withWorkOnly: false));

    private static FieldInfo[] RecordFieldsWithWork(Type type) =>
        RecordFieldsNeedingWork.TryGetValue(type, out var fields) ? fields : RecordFieldsNeedingWork.GetOrAdd(type, FindRecordFields(type, withWorkOnly: true));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = RootedReason)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = RootedReason)]
    private static FieldInfo[] FindRecordFields(Type type, bool withWorkOnly)
    {
        var found = new List<FieldInfo>();
        for (var cur = type; cur is not null && cur != typeof(object) && cur != typeof(ValueType); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!withWorkOnly || NeedsWork(f.FieldType)) found.Add(f);
        }
        return found.ToArray();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = RootedReason)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = RootedReason)]
    private static object CopyCollection(object value, Type type, Dictionary<object, object> visited, Dictionary<object, object> map)
    {
        var def = type.GetGenericTypeDefinition();
        var copy = Activator.CreateInstance(type)!;
        visited[value] = copy;
        if (def == typeof(List<>))
        {
            var list = (IList)copy;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map, visited));
        }
        else if (def == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)copy;
            foreach (DictionaryEntry e in (IDictionary)value)
                dict[CopyValue(e.Key, map, visited)!] = CopyValue(e.Value, map, visited);
        }
        else
        {
            // Queue, Stack, HashSet and friends: re-add through their own single-argument adder.
            var args = type.GetGenericArguments();
            var adder = type.GetMethod("Enqueue") ?? type.GetMethod("Push") ?? type.GetMethod("Add", new[] { args[0] });
            if (adder is null) return value;
            var items = new List<object?>();
            foreach (var item in (IEnumerable)value) items.Add(CopyValue(item, map, visited));
            if (def == typeof(Stack<>)) items.Reverse();
            foreach (var item in items) adder.Invoke(copy, new[] { item });
        }
        return copy;
    }

    private enum CopyKind
    {
        /// <summary>An event or callback: a copy starts with no subscribers.</summary>
        Clear,

        /// <summary>An object, transform or component: pointed at its copy when it lies in the copied tree.</summary>
        Redirect,

        /// <summary>Anything else that may hold such references: walked by its runtime type.</summary>
        Deep,
    }

    private readonly record struct CopyField(FieldInfo Field, CopyKind Kind);
}
