using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Corvanth.Engine.Timing;

namespace Corvanth.Engine.SceneGraph;

/// <summary>
/// Copies scene hierarchies. Each copied component is constructed fresh (so its field initialisers
/// run) and then takes the original's field values:
/// <list type="bullet">
/// <item>references to scene objects, nodes and components inside the copied tree point to their
/// copies; references outside the tree are kept;</item>
/// <item>arrays and lists (also behind a list interface) become new collections whose elements are
/// mapped the same way;</item>
/// <item>objects of [Serializable] classes are copied field by field, recursively;</item>
/// <item>other objects (assets, configuration, strings) are shared;</item>
/// <item>[NonSerialized] fields, delegates, routines and other collections keep the fresh instance's value.</item>
/// </list>
/// </summary>
internal static class ObjectCopier
{
    private enum CopyKind
    {
        Keep,          // take the fresh instance's value
        Value,         // copy as is
        Reference,     // remap when it points into the tree
        Collection,    // new array or list with mapped elements
        ListBehindInterface, // an array or list copied like one; any other value: keep the fresh one
        Serializable,  // deep copy
    }

    private sealed record FieldPlan(FieldInfo Field, CopyKind Kind);

    private static readonly ConcurrentDictionary<Type, FieldPlan[]> _plans = new();

    // a field declared as one of these usually holds an authored array or list
    private static readonly Type[] _listInterfaces =
    {
        typeof(IEnumerable<>), typeof(IReadOnlyCollection<>), typeof(IReadOnlyList<>), typeof(ICollection<>), typeof(IList<>),
    };

    public static SceneObject CopyTree(SceneObject source, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component Source, Component Copy)>();
        var root = CopyNode(source, null, map, components);
        foreach (var (src, copy) in components)
            CopyFields(src, copy, map);
        return root;
    }

    private static SceneObject CopyNode(SceneObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> components)
    {
        var copy = SceneObject.CreateTemplate(source.Name, parent);
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
                continue;
            var fresh = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AddCopiedComponent(fresh);
            map[c] = fresh;
            components.Add((c, fresh));
        }
        foreach (var child in source.Transform.Children)
            CopyNode(child.SceneObject, copy.Transform, map, components);
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var plan in PlanFor(source.GetType()))
        {
            if (plan.Kind == CopyKind.Keep)
                continue;
            var value = plan.Field.GetValue(source);
            if (plan.Kind == CopyKind.ListBehindInterface)
            {
                if (!IsArrayOrList(value))
                    continue;
                plan.Field.SetValue(target, MapCollection(value!, map));
                continue;
            }
            plan.Field.SetValue(target, Map(value, plan.Kind, map));
        }
    }

    private static object? Map(object? value, CopyKind kind, Dictionary<object, object> map)
    {
        if (value == null)
            return null;
        switch (kind)
        {
            case CopyKind.Value:
                return value;
            case CopyKind.Reference:
                return MapReference(value, map);
            case CopyKind.Collection:
                return MapCollection(value, map);
            case CopyKind.Serializable:
                return MapSerializable(value, map);
            default:
                return value;
        }
    }

    private static object MapReference(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped))
            return mapped;
        if (value is Array or IList)
            return MapCollection(value, map);
        if (value.GetType().IsDefined(typeof(SerializableAttribute), false) && value is not string && !value.GetType().IsValueType)
            return MapSerializable(value, map);
        return value;
    }

    private static bool IsArrayOrList(object? value) =>
        value is Array || (value != null && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>));

    private static object MapCollection(object value, Dictionary<object, object> map)
    {
        if (value is Array array)
        {
            var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(MapElement(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && IsArrayOrList(value))
        {
            var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (var item in list)
                copy.Add(MapElement(item, map));
            return copy;
        }
        return value;
    }

    private static object? MapElement(object? element, Dictionary<object, object> map)
    {
        if (element == null || element is string || element.GetType().IsPrimitive || element.GetType().IsEnum)
            return element;
        if (element.GetType().IsValueType)
            return element;
        return MapReference(element, map);
    }

    private static object MapSerializable(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var done))
            return done;
        var type = value.GetType();
        object copy;
        try
        {
            copy = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            return value; // no way to construct a fresh one: share it
        }
        map[value] = copy;
        CopyFields(value, copy, map);
        return copy;
    }

    private static FieldPlan[] PlanFor(Type type) => _plans.GetOrAdd(type, BuildPlan);

    private static FieldPlan[] BuildPlan(Type type)
    {
        var plans = new List<FieldPlan>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                plans.Add(new FieldPlan(f, Classify(f)));
        }
        return plans.ToArray();
    }

    private static CopyKind Classify(FieldInfo f)
    {
        if (f.IsDefined(typeof(NonSerializedAttribute), false))
            return CopyKind.Keep;
        var t = f.FieldType;
        if (typeof(Delegate).IsAssignableFrom(t))
            return CopyKind.Keep;
        // a running routine belongs to the original's component: the copy has none of its own yet
        if (t == typeof(Routine))
            return CopyKind.Keep;
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal))
            return CopyKind.Value;
        if (t.IsValueType)
            return CopyKind.Value;
        if (t.IsArray)
            return CopyKind.Collection;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return CopyKind.Collection;
        if (t.IsInterface && t.IsGenericType && _listInterfaces.Contains(t.GetGenericTypeDefinition()))
            return CopyKind.ListBehindInterface;
        if (typeof(IEnumerable).IsAssignableFrom(t) && !typeof(SceneObject).IsAssignableFrom(t))
        {
            // dictionaries, sets, queues and the like are working state: the copy keeps its own fresh one
            return CopyKind.Keep;
        }
        if (t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Component).IsAssignableFrom(t))
            return CopyKind.Serializable;
        return CopyKind.Reference;
    }
}
