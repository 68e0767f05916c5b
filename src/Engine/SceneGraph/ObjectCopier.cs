using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Threading;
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

    /// <summary>
    /// How one type is copied. Its plain value fields are copied through reflection (each value boxed)
    /// until the type has been copied a few times; then a copier made for the type on a worker thread
    /// takes them in one call, so a type copied once at start-up costs no code generation and one copied
    /// every level or every shot allocates nothing for them.
    /// </summary>
    private sealed class TypePlan
    {
        private const int GENERATE_AFTER = 3;

        private readonly Type _type;
        private Action<object, object>? _copyValues;
        private int _copies;

        public TypePlan(Type type, FieldPlan[] all)
        {
            _type = type;
            All = all;
            Values = all.Where(IsPlainValue).Select(p => p.Field).ToArray();
            Others = all.Where(p => p.Kind != CopyKind.Keep && !IsPlainValue(p)).ToArray();
        }

        /// <summary>Every field that is copied, in declaration order from the type down to its bases.</summary>
        public FieldPlan[] All { get; }

        /// <summary>The fields that the generated copier does not take.</summary>
        public FieldPlan[] Others { get; }

        private FieldInfo[] Values { get; }

        /// <summary>The generated copier once it is there; null while the fields go through reflection.</summary>
        public Action<object, object>? ValueCopier
        {
            get
            {
                var made = Volatile.Read(ref _copyValues);
                if (made == null && Values.Length > 0 && Interlocked.Increment(ref _copies) == GENERATE_AFTER)
                    ThreadPool.UnsafeQueueUserWorkItem(static plan => plan.Generate(), this, preferLocal: false);
                return made;
            }
        }

        public bool HasValueCopier => Volatile.Read(ref _copyValues) != null;

        // a readonly field is set as before, through reflection
        private static bool IsPlainValue(FieldPlan plan) => plan.Kind == CopyKind.Value && !plan.Field.IsInitOnly;

        private void Generate()
        {
            var method = new DynamicMethod("CopyValues_" + _type.Name, null, [typeof(object), typeof(object)], _type, skipVisibility: true);
            var il = method.GetILGenerator();
            var source = il.DeclareLocal(_type);
            var target = il.DeclareLocal(_type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, _type);
            il.Emit(OpCodes.Stloc, source);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, _type);
            il.Emit(OpCodes.Stloc, target);
            foreach (var field in Values)
            {
                il.Emit(OpCodes.Ldloc, target);
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Stfld, field);
            }
            il.Emit(OpCodes.Ret);
            Volatile.Write(ref _copyValues, method.CreateDelegate<Action<object, object>>());
        }
    }

    private static readonly ConcurrentDictionary<Type, TypePlan> _plans = new();

    // a field declared as one of these usually holds an authored array or list
    private static readonly Type[] _listInterfaces =
    {
        typeof(IEnumerable<>), typeof(IReadOnlyCollection<>), typeof(IReadOnlyList<>), typeof(ICollection<>), typeof(IList<>),
    };

    public static SceneObject CopyTree(SceneObject source, out Dictionary<object, object> map)
    {
        // sized for the tree up front: a level's map grown by doubling was most of a copy's garbage
        var (nodeCount, componentCount) = CountTree(source);
        map = new Dictionary<object, object>(2 * nodeCount + componentCount, ReferenceEqualityComparer.Instance);
        var components = new List<(Component Source, Component Copy)>(componentCount);
        var root = CopyNode(source, null, map, components);
        foreach (var (src, copy) in components)
            CopyFields(src, copy, map);
        return root;
    }

    private static (int Nodes, int Components) CountTree(SceneObject source)
    {
        var (nodes, components) = (1, source.Components.Count);
        foreach (var child in source.Transform.Children)
        {
            var (n, c) = CountTree(child.SceneObject);
            nodes += n;
            components += c;
        }
        return (nodes, components);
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
        var type = PlanFor(source.GetType());
        var copyValues = type.ValueCopier;
        copyValues?.Invoke(source, target);
        foreach (var plan in copyValues != null ? type.Others : type.All)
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

    /// <summary>Whether copies of <paramref name="type"/> take their plain value fields through a generated copier by now.</summary>
    internal static bool HasValueCopier(Type type) => _plans.TryGetValue(type, out var plan) && plan.HasValueCopier;

    private static TypePlan PlanFor(Type type) => _plans.GetOrAdd(type, static t => new TypePlan(t, BuildPlan(t)));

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
