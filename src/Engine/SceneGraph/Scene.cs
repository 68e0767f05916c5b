namespace Corvanth.Engine.SceneGraph;

/// <summary>A loaded (or loading) scene: a name, its index in the build list and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(SceneManager manager, string name, int buildIndex)
    {
        Manager = manager;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene list of the engine this scene belongs to.</summary>
    internal SceneManager Manager { get; }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for scenes made at run time and the survivors' scene.</summary>
    public int BuildIndex { get; }

    /// <summary>Activated: its objects are live and get callbacks.</summary>
    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    public IReadOnlyList<SceneObject> GetRootObjects() => _roots;

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        Manager.TreeChanged();
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (_roots.Remove(obj))
            Manager.TreeChanged();
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(System.Math.Clamp(index, 0, _roots.Count), obj);
        Manager.TreeChanged();
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
