using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Ironbay.Engine;

/// <summary>
/// Deep-copies an object hierarchy. Each behaviour's fields are copied; references to objects or
/// behaviours inside the copied hierarchy point to their copies, references outside stay as they are.
/// Lists, arrays and [Serializable] classes are copied with the same remapping, also when held in a
/// field typed as an interface or <c>object</c>. The per-type field
/// plans are found once and cached, so copying stays cheap.
/// </summary>
internal static class TemplateCopier
{
    private enum FieldKind
    {
        Reference,
        Array,
        List,
        Nested,

        // Typed as an interface or object: what it holds decides, once per copy.
        Dynamic,
    }

    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind);

    private static readonly ConcurrentDictionary<Type, FieldPlan[]> s_plans = new();

    public static SceneObject Copy(SceneObject original, Runtime runtime, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Behaviour Original, Behaviour Copy)>();
        using (runtime.BeginBuild())
        {
            var root = CopyTree(original, parent, runtime, map, copies);
            if (position.HasValue)
                root.Position = position.Value;
            if (rotation.HasValue)
                root.Rotation = rotation.Value;
            foreach (var (_, copy) in copies)
                Remap(copy, map);
            foreach (var (_, copy) in copies)
                copy.OnCopied();
            return root;
        }
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Runtime runtime, Dictionary<object, object> map, List<(Behaviour, Behaviour)> copies)
    {
        // Placement and flags are set before the object joins the world so it appears in one piece.
        var copy = SceneObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy._activeSelf = source._activeSelf;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        copy._runtime = runtime;
        if (parent != null)
        {
            copy._parent = parent;
            parent._children.Add(copy);
        }
        runtime.Register(copy);
        map[source] = copy;
        foreach (var b in source._behaviours)
        {
            if (b._destroyed)
                continue;
            var clone = b.CloneForCopy();
            copy.Attach(clone);
            map[b] = clone;
            copies.Add((b, clone));
        }
        foreach (var child in source._children)
            CopyTree(child, copy, runtime, map, copies);
        runtime.RefreshActive(copy);
        return copy;
    }

    private static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var plan in PlanFor(target.GetType()))
        {
            var value = plan.Field.GetValue(target);
            if (value == null)
                continue;
            plan.Field.SetValue(target, plan.Kind switch
            {
                FieldKind.Reference => map.GetValueOrDefault(value, value),
                FieldKind.Array => CopyArray((Array)value, map),
                FieldKind.List => CopyList((IList)value, map),
                FieldKind.Nested => CopyNested(value, map),
                _ => CopyValue(value, map),
            });
        }
    }

    private static Array CopyArray(Array source, Dictionary<object, object> map)
    {
        var copy = (Array)source.Clone();
        for (int i = 0; i < copy.Length; i++)
            copy.SetValue(CopyValue(copy.GetValue(i), map), i);
        return copy;
    }

    private static IList CopyList(IList source, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType(), source.Count)!;
        foreach (var item in source)
            copy.Add(CopyValue(item, map));
        return copy;
    }

    /// <summary>Copies a value by what it is rather than how its field is typed: list elements and
    /// fields typed as an interface or object.</summary>
    private static object? CopyValue(object? item, Dictionary<object, object> map) => item switch
    {
        null => null,
        SceneObject or Behaviour => map.GetValueOrDefault(item, item),
        Array array => CopyArray(array, map),
        IList list when IsList(list.GetType()) => CopyList(list, map),
        _ when IsNestedCopy(item.GetType()) => CopyNested(item, map),
        _ => item,
    };

    private static object CopyNested(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var done))
            return done;
        var copy = MemberwiseCloneOf(value);
        map[value] = copy;
        Remap(copy, map);
        return copy;
    }

    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCloneOf(object value) => s_memberwiseClone.Invoke(value, null)!;

    private static FieldPlan[] PlanFor(Type type) => s_plans.GetOrAdd(type, static t =>
    {
        var plans = new List<FieldPlan>();
        for (var current = t; current != null && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var kind = Classify(field.FieldType);
                if (kind.HasValue)
                    plans.Add(new FieldPlan(field, kind.Value));
            }
        }
        return plans.ToArray();
    });

    private static FieldKind? Classify(Type type)
    {
        if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Behaviour).IsAssignableFrom(type))
            return FieldKind.Reference;
        if (type.IsArray)
            return FieldKind.Array;
        if (IsList(type))
            return FieldKind.List;
        if (IsNestedCopy(type))
            return FieldKind.Nested;
        // An interface field may hold a behaviour, an object field anything at all.
        if (type.IsInterface || type == typeof(object))
            return FieldKind.Dynamic;
        return null;
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static bool IsNestedCopy(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(Delegate).IsAssignableFrom(type) && type.IsDefined(typeof(SerializableAttribute), false)
        && !typeof(SceneObject).IsAssignableFrom(type) && !typeof(Behaviour).IsAssignableFrom(type)
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;
}
