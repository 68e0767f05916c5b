using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Frame;

/// <summary>
/// Base of components that exist once and are made on first use: an empty object named after the type
/// followed by " (singleton)", kept across scene changes.
/// </summary>
public abstract class LazySingleton<T> : Component where T : Component, new()
{
    private static Lazy<T> _lazyInstance = new(CreateSingleton);

    public static T Instance
    {
        get
        {
            // a component of an engine that is gone (tests run many in one process) is made anew
            if (_lazyInstance.IsValueCreated && !_lazyInstance.Value.SceneObject.IsLive)
                _lazyInstance = new Lazy<T>(CreateSingleton);
            return _lazyInstance.Value;
        }
    }

    protected static T CreateSingleton()
    {
        var obj = SceneObject.Create(typeof(T).Name + " (singleton)");
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<T>();
    }
}
