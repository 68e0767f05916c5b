namespace Corvanth.Engine.SceneGraph;

/// <summary>The running engine's scene list, reached statically (game code cannot name the Engine type
/// past its namespace).</summary>
public static class Scenes
{
    private static SceneManager Manager => World.Current.Scenes;

    public static Scene? ActiveScene => Manager.ActiveScene;
    public static int SceneCount => Manager.SceneCount;
    public static IReadOnlyList<Scene> LoadedScenes => Manager.LoadedScenes;
    public static SceneLoadOperation LoadSceneAsync(string name) => Manager.LoadSceneAsync(name);
    public static SceneLoadOperation? UnloadSceneAsync(int buildIndex) => Manager.UnloadSceneAsync(buildIndex);
    public static void SetActiveScene(Scene scene) => Manager.SetActiveScene(scene);
    public static Scene? GetSceneByName(string name) => Manager.GetSceneByName(name);
}
