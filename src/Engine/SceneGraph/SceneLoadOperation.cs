namespace Corvanth.Engine.SceneGraph;

/// <summary>
/// An asynchronous scene load or unload. A held-back load stops at progress 0.9 (fully built, not yet
/// live) until <see cref="AllowSceneActivation"/> is set; it completes on a later frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
