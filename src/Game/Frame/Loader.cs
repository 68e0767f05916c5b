using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;

namespace Corvanth.Game.Frame;

/// <summary>
/// The loading screen of the first scene: loads the scene "game" beside itself, makes it active (which
/// releases the start-up) and then shows the start-up's progress until it is closed.
/// </summary>
public sealed class Loader : Singleton<Loader>, ILoader
{
    public const string GAME_SCENE = "game";
    public const int LOADING_SCENE_INDEX = 0;

    internal LoaderView? _view;

    protected override void Awake() => StartRoutine(LoadGameScene());

    public IEnumerator<Wait> Load(ILoading? target, float progress)
    {
        if (target != null)
            yield return Wait.For(target.Load());
        else
            yield return Wait.Frame;
        _view?.Fill(Math.Max(0f, progress));
    }

    public void Close()
    {
        if (Scenes.SceneCount > 1)
            Scenes.UnloadSceneAsync(LOADING_SCENE_INDEX);
    }

    private IEnumerator<Wait> LoadGameScene()
    {
        var operation = Scenes.LoadSceneAsync(GAME_SCENE);
        operation.AllowSceneActivation = false;
        // a held-back load stops at 0.9 once the scene is built
        yield return Wait.Until(() => operation.Progress >= 0.9f);
        operation.AllowSceneActivation = true;
        _view?.Fill(0.1f);
        yield return Wait.Until(() => operation.IsDone);
        Scenes.SetActiveScene(operation.Scene);
    }
}
