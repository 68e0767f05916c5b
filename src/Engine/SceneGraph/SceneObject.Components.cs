using System.Buffers;

namespace Corvanth.Engine.SceneGraph;

public sealed partial class SceneObject
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {Name}.");
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        RaiseHierarchyChanged();
        component.RefreshLifecycle();
        return component;
    }

    /// <summary>Component removal at destruction (no callbacks: the caller ran them).</summary>
    internal void RemoveComponentInternal(Component component)
    {
        if (_components.Remove(component))
        {
            ComponentsVersion++;
            RaiseHierarchyChanged();
        }
    }

    /// <summary>Grows whenever a component joins or leaves this object: a lookup may be kept while it stays.</summary>
    internal int ComponentsVersion { get; private set; }

    private int _callbacksVersion = -1;
    private ComponentCallbacks _callbacks;

    /// <summary>Whether any component here may have one of these callbacks (false means none has).</summary>
    internal bool MayHaveCallbacks(ComponentCallbacks kind)
    {
        if (_callbacksVersion != ComponentsVersion)
        {
            var all = ComponentCallbacks.None;
            foreach (var c in _components)
                all |= c.Callbacks;
            _callbacks = all;
            _callbacksVersion = ComponentsVersion;
        }
        return (_callbacks & kind) != 0;
    }

    /// <summary>Used by the copier: a component appears with its fields already set, before any callback.</summary>
    internal void AddCopiedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
    }

    /// <summary>The first component of type T (classes or interfaces), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>This object first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        includeInactive || ActiveInHierarchy ? FindInSubtree<T>(includeInactive) : null;

    // below an active node a child is active in the hierarchy exactly when its own flag is set
    private T? FindInSubtree<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject._activeSelf)
                continue;
            var found = child.SceneObject.FindInSubtree<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        AppendComponentsInChildren(results, includeInactive);
    }

    internal void AppendComponentsInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
            CollectInSubtree(results, includeInactive);
    }

    private void CollectInSubtree<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.SceneObject._activeSelf)
                child.SceneObject.CollectInSubtree(results, includeInactive);
        }
    }

    /// <summary>This object, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    /// <summary>Runs the callbacks that the current state asks for, for this object and its subtree.</summary>
    internal void RefreshLifecycle()
    {
        // components may add components or children while waking up: walk over copies (pooled, for
        // health bars and effects switch on and off all through a fight)
        var count = _components.Count;
        var components = ArrayPool<Component>.Shared.Rent(count);
        _components.CopyTo(components);
        try
        {
            for (var i = 0; i < count; i++)
                components[i].RefreshLifecycle();
        }
        finally
        {
            Array.Clear(components, 0, count);
            ArrayPool<Component>.Shared.Return(components);
        }
        var childCount = Transform.ChildCount;
        if (childCount == 0)
            return;
        var children = ArrayPool<Transform>.Shared.Rent(childCount);
        Transform.CopyChildrenTo(children);
        try
        {
            for (var i = 0; i < childCount; i++)
                children[i].SceneObject.RefreshLifecycle();
        }
        finally
        {
            Array.Clear(children, 0, childCount);
            ArrayPool<Transform>.Shared.Return(children);
        }
    }
}
