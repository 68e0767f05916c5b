namespace Corvanth.Engine.SceneGraph;

public sealed partial class SceneObject
{
    /// <summary>
    /// Copies a whole hierarchy (see <see cref="ObjectCopier"/> for how fields are copied) and places the
    /// copy under <paramref name="parent"/> or, without one, as a root of the active scene. The copy's
    /// root is named like the original followed by "(Clone)". Callbacks of the copy run inside this call.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCopier.CopyTree(original, out _);
        copy.Name = original.Name + "(Clone)";
        Place(copy, parent, worldPositionStays);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCopier.CopyTree(original, out _);
        copy.Name = original.Name + "(Clone)";
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Place(copy, parent, worldPositionStays: true);
        return copy;
    }

    /// <summary>Copies the component's whole object and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCopier.CopyTree(original.SceneObject, out var map);
        copy.Name = original.SceneObject.Name + "(Clone)";
        Place(copy, parent, worldPositionStays);
        return (T)map[original];
    }

    /// <summary>
    /// The first half of <see cref="Instantiate(SceneObject, Transform?, bool)"/>: the copy, in no scene and
    /// with no callback run, to be placed later with <see cref="Place(SceneObject, Transform?)"/>. It
    /// copies the original as it is now; an original that changes meanwhile is not followed.
    /// </summary>
    public static SceneObject CopyDetached(SceneObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCopier.CopyTree(original, out _);
        copy.Name = original.Name + "(Clone)";
        return copy;
    }

    /// <summary>The second half: a copy from <see cref="CopyDetached"/> placed as Instantiate places one, its callbacks run inside this call.</summary>
    public static void Place(SceneObject copy, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.Scene != null || copy.Transform.Parent != null || copy.IsDestroyed)
            throw new InvalidOperationException($"{copy.Name} is not a detached copy.");
        Place(copy, parent, worldPositionStays: false);
    }

    private static void Place(SceneObject copy, Transform? parent, bool worldPositionStays)
    {
        if (parent != null)
        {
            copy.Transform.SetParent(parent, worldPositionStays);
            return;
        }
        var scene = World.Current.Scenes.ActiveScene
            ?? throw new InvalidOperationException($"Cannot place {copy.Name}: no scene is active.");
        copy.MoveToScene(scene);
    }

    /// <summary>Destroys the object and its subtree at the end of the current frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending)
            return;
        obj.IsDestroyPending = true;
        World.Current.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the current frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
            return;
        World.Current.QueueDestroy(component);
    }

    /// <summary>Destroys now, with all callbacks; used where the caller must see the object gone at once.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        obj.DestroyTreeNow();
    }

    /// <summary>Moves the object's root to the scene of survivors, which is never unloaded.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        var survivors = World.Current.Scenes.Survivors;
        if (root.Scene != survivors)
            root.MoveToScene(survivors);
    }

    /// <summary>The first T in the loaded scenes (load order, roots in order, depth-first).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    /// <summary>As <see cref="FindObjectsOfType{T}(bool)"/>, into a list the caller keeps.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        World.Current.Scenes.FindObjectsOfType(results, includeInactive);

    internal void DestroyTreeNow()
    {
        if (IsDestroyed)
            return;
        // children first, so a parent's OnDestroy still finds itself whole but its children gone is never observed half-way
        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.DestroyTreeNow();
        foreach (var c in _components.ToArray())
            c.DestroyNow();
        // a root leaves its scene's list (which counts); a child leaves its parent
        RaiseHierarchyChanged();
        DetachFromTree();
        _sceneBeforeDetach = null;
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    internal void DestroyComponentNow(Component component)
    {
        component.DestroyNow();
        RemoveComponentInternal(component);
    }
}
