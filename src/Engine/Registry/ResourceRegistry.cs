using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Registry;

/// <summary>
/// Resources by path ("Levels/Level12", "UI/Windows/MainWindow"): paths without extension, "/" between
/// folders, compared exactly. Content registers each asset or a builder that makes it on first load;
/// the made asset is kept. A folder listing returns every resource whose path lies below the folder.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public int Count => _entries.Count;

    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Add(path, new Entry { Asset = asset });
    }

    /// <summary>Registers a builder run on the first load of the path.</summary>
    public void RegisterBuilder(string path, Func<object> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Add(path, new Entry { Builder = builder });
    }

    public bool Contains(string path) => _entries.ContainsKey(Normalize(path));

    /// <summary>The resource at the path, or null.</summary>
    public object? Load(string path)
    {
        if (!_entries.TryGetValue(Normalize(path), out var entry))
            return null;
        if (entry.Asset == null && entry.Builder != null)
        {
            entry.Asset = entry.Builder();
            entry.Builder = null;
        }
        return entry.Asset;
    }

    /// <summary>The resource as a T: the asset itself, or, for a template object, its component T.</summary>
    public T? Load<T>(string path) where T : class => As<T>(Load(path));

    /// <summary>Every resource below the folder (in registration order) usable as a T.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        prefix = prefix.Length == 0 ? "" : prefix + "/";
        var result = new List<T>();
        foreach (var path in _order)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal))
                continue;
            var t = As<T>(Load(path));
            if (t != null)
                result.Add(t);
        }
        return result;
    }

    public IEnumerable<string> Paths => _order;

    private static T? As<T>(object? asset) where T : class => asset switch
    {
        null => null,
        T t => t,
        SceneObject obj => obj.GetComponent<T>(),
        _ => null,
    };

    private void Add(string path, Entry entry)
    {
        var key = Normalize(path);
        if (key.Length == 0)
            throw new ArgumentException("A resource needs a path.", nameof(path));
        if (!_entries.ContainsKey(key))
            _order.Add(key);
        _entries[key] = entry;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    private sealed class Entry
    {
        public object? Asset;
        public Func<object>? Builder;
    }
}
