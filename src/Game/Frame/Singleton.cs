using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Frame;

/// <summary>
/// Base of components that exist once and are found, never created: <see cref="Instance"/> searches
/// the loaded scenes the first time (and again only after the found object was destroyed) and marks
/// the object to survive scene changes. Null when no such component exists.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    private static T? _instance;

    public static T? Instance
    {
        get
        {
            // an object of an engine that is gone (a new run in one process, as tests make) is searched anew
            if (_instance == null || !_instance.IsAlive || !_instance.SceneObject.IsLive)
            {
                _instance = SceneObject.FindObjectOfType<T>();
                if (_instance != null)
                    SceneObject.DontDestroyOnLoad(_instance.SceneObject);
            }
            return _instance;
        }
    }
}
