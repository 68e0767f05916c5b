/*
 * Works out by reflection which Component callbacks a type overrides and keeps the answer as a set
 * of flags. Get looks in the cache and runs Find on a miss; Find asks Overrides about each
 * callback by name and parameter count. The answer depends on the type alone, so entries stay
 * valid once stored.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Corvanth.Engine.SceneGraph;

/// <summary>Which callbacks each component type overrides, found once per type.</summary>
internal static class ComponentCallbacksOf
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> _byType = new();

    /// <summary>
    /// Threads racing on a new type may both run Find; they compute equal flags and one result is
    /// kept.
    /// </summary>
    public static ComponentCallbacks Get(Type type) => _byType.GetOrAdd(type, Find);

    private static ComponentCallbacks Find(Type type)
    {
        var found = ComponentCallbacks.None;
        if (Overrides(type, nameof(Component.FixedUpdate), 0))
            found |= ComponentCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Component.Update), 0))
            found |= ComponentCallbacks.Update;
        if (Overrides(type, nameof(Component.LateUpdate), 0))
            found |= ComponentCallbacks.LateUpdate;
        // One override of the three is enough: a type with Update and OnTriggerExit gets 2 | 8 =
        // 10.
        if (Overrides(type, nameof(Component.OnTriggerEnter), 1) || Overrides(type, nameof(Component.OnTriggerStay), 1) ||
            Overrides(type, nameof(Component.OnTriggerExit), 1))
            found |= ComponentCallbacks.Trigger;
        if (Overrides(type, nameof(Component.OnCollisionEnter), 1) || Overrides(type, nameof(Component.OnCollisionStay), 1) ||
            Overrides(type, nameof(Component.OnCollisionExit), 1))
            found |= ComponentCallbacks.Collision;
        return found;
    }

    // an override of the base's virtual somewhere between the type and Component
    private static bool Overrides(Type type, string name, int parameters)
    {
        // Without DeclaredOnly, Component's own virtuals would be listed for derived types and
        // count as overrides.
        const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(DECLARED))
            {
                // A method declared with "new virtual" is its own base definition, so it does not
                // count.
                if (m.Name == name && m.IsVirtual && m.GetParameters().Length == parameters &&
                    m.GetBaseDefinition().DeclaringType == typeof(Component))
                    return true;
            }
        }
        return false;
    }
}
