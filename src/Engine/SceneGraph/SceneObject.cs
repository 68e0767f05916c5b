using System.Threading;

namespace Corvanth.Engine.SceneGraph;

/// <summary>
/// A node of the scene: name, active flag, layer, tag, a <see cref="Transform"/> and components.
/// An object lives in a scene (and gets its callbacks) or is a detached template (a resource that is
/// only ever copied). Callbacks run only for live objects that are active in the hierarchy.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    // Only roots carry their scene; every node below reads it from its root.
    private Scene? _rootScene;
    private static long _activationVersion;
    private long _activeVersion = -1;
    private bool _activeInHierarchy;

    private SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool IsDestroyed { get; private set; }

    /// <summary>Destroy was called; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public Scene? Scene => Transform.Root.SceneObject._rootScene;

    /// <summary>In a loaded scene of the running engine, so callbacks run for it.</summary>
    public bool IsLive => !IsDestroyed && Scene is { IsLoaded: true } scene && World.IsCurrentManager(scene.Manager);

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active, and so is every ancestor; kept until any object's flag or parent changes.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            var version = Interlocked.Read(ref _activationVersion);
            if (_activeVersion == version)
                return _activeInHierarchy;
            // the parent caches its own answer, so after a change each node is worked out once
            _activeInHierarchy = _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
            _activeVersion = version;
            return _activeInHierarchy;
        }
    }

    /// <summary>Grows whenever an active flag or a parent changes anywhere.</summary>
    internal static long ActivationVersion => Interlocked.Read(ref _activationVersion);

    /// <summary>An active flag or a parent changed somewhere: every cached <see cref="ActiveInHierarchy"/> is stale.</summary>
    internal static void ActivationChanged() => Interlocked.Increment(ref _activationVersion);

    public ListView<Component> Components => new(_components);

    internal int RootIndex => _rootScene?.RootIndexOf(this) ?? 0;

    /// <summary>Creates a live object under <paramref name="parent"/>, or as a root of the active scene.</summary>
    public static SceneObject Create(string name, Transform? parent = null)
    {
        if (parent != null)
            return CreateUnder(name, parent);
        return Create(name, World.Current.Scenes.ActiveScene
            ?? throw new InvalidOperationException($"Cannot create {name}: no scene is active."));
    }

    /// <summary>Creates a root object of the given scene (a scene builder uses this while the scene loads).</summary>
    public static SceneObject Create(string name, Scene scene)
    {
        var obj = new SceneObject(name);
        scene.AddRoot(obj);
        obj._rootScene = scene;
        obj.RefreshLifecycle();
        return obj;
    }

    /// <summary>Creates a detached template object (no scene, no callbacks), optionally under another template.</summary>
    public static SceneObject CreateTemplate(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null)
            obj.Transform.SetParent(parent, false);
        return obj;
    }

    private static SceneObject CreateUnder(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        ActivationChanged();
        RefreshLifecycle();
    }

    public override string ToString() => Name;

    /// <summary>Sets the flag without callbacks; the copier uses it on detached copies.</summary>
    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        ActivationChanged();
    }

    // ---- tree bookkeeping, called by Transform.SetParent ----

    private Scene? _sceneBeforeDetach;

    internal void DetachFromTree()
    {
        _sceneBeforeDetach = Scene;
        if (Transform.Parent != null)
        {
            Transform.Parent.RemoveChildInternal(Transform);
            Transform.ClearParentInternal();
        }
        else if (_rootScene != null)
        {
            _rootScene.RemoveRoot(this);
            _rootScene = null;
        }
    }

    internal void AttachedToTree(Transform? parent)
    {
        if (parent == null && _sceneBeforeDetach != null)
        {
            _sceneBeforeDetach.AddRoot(this);
            _rootScene = _sceneBeforeDetach;
        }
        _sceneBeforeDetach = null;
        RaiseHierarchyChanged();
        RefreshLifecycle();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent != null)
            throw new InvalidOperationException($"Only a root object can move to another scene: {Name}.");
        _rootScene?.RemoveRoot(this);
        scene.AddRoot(this);
        _rootScene = scene;
        RefreshLifecycle();
    }

    internal void SetRootIndex(int index) => _rootScene?.SetRootIndex(this, index);

    /// <summary>The tree of this object's scene changed here (a template's changes count for no scene).</summary>
    internal void RaiseHierarchyChanged() => Scene?.Manager.TreeChanged();

    internal void MarkDestroyed() => IsDestroyed = true;
}
