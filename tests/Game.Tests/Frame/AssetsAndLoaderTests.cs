/*
 * Runs the asset helpers and the loader against a small engine with one scene, "test", and no game
 * booted. The test framework makes a new instance of the class for each test, so each gets its own
 * World, which Dispose ends. Templates are built in code, and loader routines move on only when a
 * test calls Step.
 */
using Corvanth.Engine;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Tests.Frame;

[Collection("Engine")]
public sealed class AssetsAndLoaderTests : IDisposable
{
    private readonly World _engine = new(new EngineOptions { Seed = 1 });

    public AssetsAndLoaderTests() => _engine.Scenes.CreateScene("test");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public async Task Missing_resources_fail_with_their_fixed_texts()
    {
        var load = Assert.Throws<NullResourcesLoadException>(() => Assets<Sprite>.Load("UI/Icons/nothing"));
        Assert.Equal("File UI/Icons/nothing not found.", load.Message);

        var all = Assert.Throws<NullResourcesLoadException>(() => Assets<SceneObject>.LoadAll("Levels/none"));
        Assert.Equal("File Levels/none not found.", all.Message);

        var create = Assert.Throws<NullReferenceException>(() => Assets<SceneObject>.Create("Characters/Nobody"));
        Assert.Equal("Asset at path \"Characters/Nobody\" not found", create.Message);

        // The cast picks the overload that takes an asset; a bare null could just as well be a
        // path.
        var nothing = Assert.Throws<NullReferenceException>(() => Assets<SceneObject>.Create((SceneObject?)null));
        Assert.Equal("Asset is null, it cant be instantiated", nothing.Message);

        Assert.Throws<NullResourcesLoadException>(() => Assets<SceneObject>.CreateImmortal("Main/Nothing"));
        // Unlike the calls above, the asynchronous load reports a missing path by returning null,
        // so its callers have to check the result.
        Assert.Null(await Assets<SceneObject>.LoadAsync("Main/Nothing"));
    }

    [Fact]
    public void The_path_constructor_names_the_path()
    {
        var inner = new IOException("gone");
        var e = new NullResourcesLoadException("Levels/Level3", inner);
        Assert.Equal("The file on this path does not exist in the resources Levels/Level3", e.Message);
        Assert.Same(inner, e.InnerException);
    }

    [Fact]
    public void Created_copies_live_in_the_scene_and_immortal_ones_survive_it()
    {
        var template = SceneObject.CreateTemplate("Thing");
        _engine.Resources.Register("Things/Thing", template);

        var copy = Assets<SceneObject>.Create("Things/Thing");
        var immortal = Assets<SceneObject>.CreateImmortal("Things/Thing");

        // The plain copy goes into the current scene, the immortal one into the survivors' scene.
        Assert.Equal("test", copy.Scene!.Name);
        Assert.Equal(SceneManager.SURVIVORS_SCENE, immortal.Scene!.Name);
        Assert.NotSame(template, copy);
    }

    [Fact]
    public void Loading_with_no_target_waits_one_frame_then_sets_the_bar()
    {
        var viewObject = SceneObject.CreateTemplate("View");
        var view = viewObject.AddComponent<LoaderView>();
        // The filler is set before the parent, because moving the view under the live canvas wakes
        // it, and the bar is emptied then.
        view._filler = viewObject.AddComponent<Image>();
        // waking up empties the bar
        viewObject.Transform.SetParent(SceneObject.Create("Canvas").Transform);
        // a template loader never wakes, so it loads no scene: only its bar steps are used here
        var loader = SceneObject.CreateTemplate("Loader").AddComponent<Loader>();
        loader._view = view;

        // Starting the routine leaves the bar at 0; the single step after it both ends the routine
        // and sets 0.5.
        var routine = _engine.Routines.Start(loader.Load(null, 0.5f));
        Assert.Equal(0f, view.Amount);
        _engine.Step(1f / 60f);
        Assert.True(routine.IsDone);
        Assert.Equal(0.5f, view.Amount);

        // A negative amount ends up as 0. The bar stood at 0.5 before, so the 0 must come from
        // this load.
        _engine.Routines.Start(loader.Load(null, -3f));
        _engine.Step(1f / 60f);
        Assert.Equal(0f, view.Amount);
    }

    [Fact]
    public void Closing_with_one_scene_loaded_does_nothing()
    {
        var loader = SceneObject.CreateTemplate("Loader").AddComponent<Loader>();
        loader.Close();
        new NullLoader().Close();
        // The step gives anything that Close might have started a frame to act before the scenes
        // are listed.
        _engine.Step(1f / 60f);
        Assert.Equal(new[] { "test" }, _engine.Scenes.LoadedScenes.Select(s => s.Name));
    }
}
