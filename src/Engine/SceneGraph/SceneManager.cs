namespace Corvanth.Engine.SceneGraph;

/// <summary>
/// The build list and the loaded scenes. Scenes are built by code registered under a name; their
/// index in the build list is their build index. Loads are additive. An asynchronous load advances one
/// stage per frame: built (progress 0.9), then, once activation is allowed, live and done.
/// </summary>
public sealed class SceneManager
{
    public const string SURVIVORS_SCENE = "DontDestroyOnLoad";

    private readonly List<(string Name, Action<Scene> Build)> _buildList = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingOperation> _pending = new();
    // searches by type as last made, with the tree and activation they were made for
    private readonly Dictionary<(Type Type, bool IncludeInactive), CachedSearch> _searches = new();

    internal SceneManager()
    {
        Survivors = new Scene(this, SURVIVORS_SCENE, -1) { IsLoaded = true };
    }

    /// <summary>Objects that survive scene changes live here.</summary>
    public Scene Survivors { get; }

    public Scene? ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order, without the survivors' scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCount => _loaded.Count;

    /// <summary>Appends a scene to the build list and returns its build index.</summary>
    public int AddToBuild(string name, Action<Scene> build)
    {
        if (_buildList.Any(s => s.Name == name))
            throw new InvalidOperationException($"Scene {name} is already in the build list.");
        _buildList.Add((name, build));
        return _buildList.Count - 1;
    }

    public int GetBuildIndex(string name) => _buildList.FindIndex(s => s.Name == name);

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public Scene? GetSceneByBuildIndex(int index) => _loaded.FirstOrDefault(s => s.BuildIndex == index);

    /// <summary>An empty scene made at run time; it becomes active when none is.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(this, name, -1) { IsLoaded = true };
        _loaded.Add(scene);
        TreeChanged();
        ActiveScene ??= scene;
        return scene;
    }

    /// <summary>Loads a scene of the build list at once, added to the loaded ones; active when none is.</summary>
    public Scene LoadScene(string name)
    {
        var scene = Build(name);
        Activate(scene);
        return scene;
    }

    /// <summary>Starts an additive load; set <see cref="SceneLoadOperation.AllowSceneActivation"/> false to hold it at 0.9.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var index = GetBuildIndex(name);
        if (index < 0)
            throw new InvalidOperationException($"Scene {name} is not in the build list.");
        var op = new SceneLoadOperation(new Scene(this, name, index));
        _pending.Add(new PendingOperation(op, Unload: false));
        return op;
    }

    /// <summary>Starts unloading the loaded scene of that build index; null when none is loaded.</summary>
    public SceneLoadOperation? UnloadSceneAsync(int buildIndex)
    {
        var scene = GetSceneByBuildIndex(buildIndex);
        if (scene == null)
            return null;
        var op = new SceneLoadOperation(scene);
        _pending.Add(new PendingOperation(op, Unload: true));
        return op;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Survivors)
            throw new InvalidOperationException($"Scene {scene.Name} cannot be made active.");
        ActiveScene = scene;
    }

    /// <summary>Grows with every change of the loaded scenes' trees; see <see cref="World.HierarchyVersion"/>.</summary>
    internal int TreeVersion { get; private set; }

    internal void TreeChanged() => TreeVersion++;

    /// <summary>The first T in the loaded scenes (load order, roots in order, depth-first): the first of <see cref="FindObjectsOfType{T}(bool)"/>.</summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        var all = Search<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class => new(Search<T>(includeInactive));

    /// <summary>As <see cref="FindObjectsOfType{T}(bool)"/>, into a list the caller keeps (a renderer, every frame).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        results.AddRange(Search<T>(includeInactive));
    }

    // the walk is made again only when the tree or any active flag changed since the last one
    private List<T> Search<T>(bool includeInactive) where T : class
    {
        var key = (typeof(T), includeInactive);
        if (!_searches.TryGetValue(key, out var search))
        {
            search = new CachedSearch(new List<T>());
            _searches.Add(key, search);
        }
        var found = (List<T>)search.Found;
        var stamp = (TreeVersion, SceneObject.ActivationVersion);
        if (search.Stamp == stamp)
            return found;
        found.Clear();
        foreach (var scene in _loaded)
        {
            if (scene.IsLoaded)
                AppendFrom(scene, found, includeInactive);
        }
        AppendFrom(Survivors, found, includeInactive);
        search.Stamp = stamp;
        return found;
    }

    private sealed class CachedSearch(object found)
    {
        public object Found { get; } = found;

        public (int Tree, long Activation) Stamp { get; set; } = (-1, -1);
    }

    private static void AppendFrom<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        var roots = scene.GetRootObjects();
        for (var i = 0; i < roots.Count; i++)
            roots[i].AppendComponentsInChildren(results, includeInactive);
    }

    /// <summary>Advances every pending load or unload by one stage; called at the start of a frame.</summary>
    internal void Tick()
    {
        foreach (var p in _pending.ToArray())
        {
            if (p.Unload)
            {
                Unload(p.Operation.Scene);
                p.Operation.Complete();
                _pending.Remove(p);
                continue;
            }
            var op = p.Operation;
            if (op.Progress < 0.9f)
            {
                BuildInto(op.Scene);
                op.Progress = 0.9f;
            }
            else if (op.AllowSceneActivation)
            {
                Activate(op.Scene);
                op.Complete();
                _pending.Remove(p);
            }
        }
    }

    private Scene Build(string name)
    {
        var index = GetBuildIndex(name);
        if (index < 0)
            throw new InvalidOperationException($"Scene {name} is not in the build list.");
        var scene = new Scene(this, name, index);
        BuildInto(scene);
        return scene;
    }

    private void BuildInto(Scene scene) => _buildList[scene.BuildIndex].Build(scene);

    private void Activate(Scene scene)
    {
        _loaded.Add(scene);
        scene.IsLoaded = true;
        TreeChanged();
        ActiveScene ??= scene;
        foreach (var root in scene.GetRootObjects().ToArray())
            root.RefreshLifecycle();
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.GetRootObjects().ToArray())
            root.DestroyTreeNow();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        TreeChanged();
        if (ActiveScene == scene)
            ActiveScene = _loaded.FirstOrDefault();
    }

    private sealed record PendingOperation(SceneLoadOperation Operation, bool Unload);
}
