/*
 * Looks resources up by path and returns either the loaded asset itself or a fresh copy of it. The
 * Load methods return what Resources holds, while the Create methods pass it through Copy, which
 * accepts only scene objects and components. The immortal variants then hand that copy to
 * KeepAlive, so it outlasts scene changes.
 */
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Frame;

/// <summary>
/// Typed access to the game's resources: templates (scene objects or a component on one), sprites,
/// clips and other assets, by path without extension.
/// </summary>
public static class Assets<T> where T : class
{
    public static T Load(string path) =>
        Resources.Load<T>(path) ?? throw new NullResourcesLoadException("File " + path + " not found.");

    public static T[] LoadAll(string path)
    {
        var all = Resources.LoadAll<T>(path);
        // An empty result counts as missing, so callers never receive an empty array.
        if (all.Count == 0)
            throw new NullResourcesLoadException("File " + path + " not found.");
        return all.ToArray();
    }

    /// <summary>Completes at once on the main thread; null when the resource is missing or of another type.</summary>
    public static Task<T?> LoadAsync(string path)
    {
        try
        {
            // A missing resource gives a completed task holding null; only an exception from the
            // lookup gives a faulted one.
            return Task.FromResult(Resources.Load<T>(path));
        }
        catch (Exception e)
        {
            return Task.FromException<T?>(new NullResourcesLoadException("File " + path + " not found.", e));
        }
    }

    public static T Create(string path)
    {
        var asset = Resources.Load<T>(path)
            ?? throw new NullReferenceException("Asset at path \"" + path + "\" not found");
        return Copy(asset);
    }

    public static T Create(T? obj)
    {
        if (obj == null)
            throw new NullReferenceException("Asset is null, it cant be instantiated");
        return Copy(obj);
    }

    /// <summary>
    /// Going through Load makes a missing path throw NullResourcesLoadException, where Create(path)
    /// throws NullReferenceException.
    /// </summary>
    public static T CreateImmortal(string path) => KeepAlive(Create(Load(path)));

    public static T CreateImmortal(T? obj) => KeepAlive(Create(obj));

    public static async Task<T> CreateAsync(string path)
    {
        var asset = await LoadAsync(path);
        // A null from LoadAsync is rejected here, by Create's own null check.
        return Create(asset);
    }

    public static async Task<T> CreateImmortalAsync(string path) => KeepAlive(await CreateAsync(path));

    /// <summary>
    /// The runtime type picks the branch; the cast through object is needed because the compiler
    /// knows no conversion to T.
    /// </summary>
    private static T Copy(T asset) => asset switch
    {
        SceneObject obj => (T)(object)SceneObject.Instantiate(obj),
        Component c => (T)(object)SceneObject.Instantiate(c),
        _ => throw new NotSupportedException($"Assets of type {typeof(T).Name} are shared, not copied."),
    };

    private static T KeepAlive(T copy)
    {
        switch (copy)
        {
            case SceneObject obj:
                SceneObject.DontDestroyOnLoad(obj);
                break;
            case Component c:
                // A component is kept by keeping the scene object that carries it.
                SceneObject.DontDestroyOnLoad(c.SceneObject);
                break;
        }
        return copy;
    }
}
