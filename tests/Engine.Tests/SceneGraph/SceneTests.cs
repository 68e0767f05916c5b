/*
 * Exercises loading, activating, unloading and searching scenes through the static Scenes and
 * SceneObject calls, against a World that each test creates for itself. Scenes come either
 * straight from CreateScene or from a builder registered with AddToBuild, which runs when the
 * scene is loaded. Asynchronous loads and unloads only advance when the test steps the engine, so
 * the assertions before and after a Step or Run pin down the frame in which a change happens.
 * Where the order of callbacks matters, Recorder components write to the CallLog service and Take
 * returns what was logged since the previous Take.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.SceneGraph;

[Collection(EngineCollection.NAME)]
public sealed class SceneTests
{
    [Fact]
    public void A_held_back_load_stops_at_nine_tenths_until_allowed_then_completes_on_a_later_frame()
    {
        // Using declarations are disposed in reverse order, so the engine shuts down before its
        // data folder is disposed. Keep the folder declared first.
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var test = engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        var builds = 0;
        var index = engine.Scenes.AddToBuild("level", scene =>
        {
            builds++;
            SceneObject.Create("hero", scene).AddComponent<Recorder>();
        });

        var op = Scenes.LoadSceneAsync("level");
        // This has to be set before the first frame: a load that is allowed from the start
        // finishes on its second one.
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        Assert.Equal(0f, op.Progress);
        // Five frames are more than the two an unhindered load needs, so standing at 0.9 here
        // shows that the flag holds the load back rather than a lack of time.
        engine.Run(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.False(op.Scene.IsLoaded);
        Assert.Equal(1, op.Scene.RootCount); // built, not live
        Assert.Null(Scenes.GetSceneByName("level"));
        Assert.Null(SceneObject.FindObjectOfType<Recorder>());
        Assert.Empty(log.Take());

        // Setting the flag completes nothing by itself; IsDone stays false until the next step
        // does the activation.
        op.AllowSceneActivation = true;
        Assert.False(op.IsDone);
        engine.Step(0.001f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        // The builder ran while the load was held back, and activation goes live with those same
        // objects instead of building again.
        Assert.Equal(1, builds);
        Assert.Equal(index, op.Scene.BuildIndex);
        Assert.Same(op.Scene, Scenes.GetSceneByName("level"));
        Assert.Equal(new[] { test, op.Scene }, Scenes.LoadedScenes);
        Assert.Same(test, Scenes.ActiveScene); // additive: the active scene stays
        // Only the first two entries are compared, so whatever else the activating frame logs
        // after them does not matter here.
        Assert.Equal(new[] { "hero.Awake", "hero.OnEnable" }, log.Take()[..2]);
        Assert.Equal("hero", SceneObject.FindObjectOfType<Recorder>()!.Name);
    }

    [Fact]
    public void A_load_that_is_allowed_from_the_start_takes_two_frames()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.AddToBuild("level", scene => SceneObject.Create("hero", scene));

        var op = Scenes.LoadSceneAsync("level");
        // The first frame brings the load to 0.9 with the scene built, and the second activates
        // it.
        engine.Step(0.001f);
        Assert.Equal(0.9f, op.Progress);
        engine.Step(0.001f);
        Assert.True(op.IsDone);
        Assert.Same(op.Scene, Scenes.ActiveScene); // the first loaded scene becomes active
        // A name that was not added to the build fails at the call itself, not later through the
        // returned operation.
        Assert.Throws<InvalidOperationException>(() => Scenes.LoadSceneAsync("missing"));
    }

    [Fact]
    public void Unloading_by_build_index_destroys_the_scene_and_survivors_live_on()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var test = engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        // Filled in by the builder. LoadScene runs the builder before it returns, so keeper can be
        // used right after that call.
        SceneObject? keeper = null;
        var index = engine.Scenes.AddToBuild("level", scene =>
        {
            SceneObject.Create("hero", scene).AddComponent<Recorder>();
            keeper = SceneObject.Create("keeper", scene);
            SceneObject.Create("keeperChild", keeper.Transform).AddComponent<Recorder>();
        });
        var level = engine.Scenes.LoadScene("level");
        var hero = level.GetRootObjects()[0];
        SceneObject.DontDestroyOnLoad(keeper!.Transform.GetChild(0).SceneObject); // moves the whole root
        Assert.Same(engine.Scenes.Survivors, keeper.Scene);
        // Makes the scene about to be unloaded the active one, so that the unload has to pick a
        // successor.
        Scenes.SetActiveScene(level);
        engine.Step(0.001f);
        // Throws away the calls from loading and from the first frame, leaving only those of the
        // unload for the check below.
        log.Take();

        // The unload is only requested here; hero stays alive until the next step.
        var op = Scenes.UnloadSceneAsync(index)!;
        Assert.False(hero.IsDestroyed);
        engine.Step(0.001f);
        Assert.True(op.IsDone);
        Assert.True(hero.IsDestroyed);
        Assert.False(level.IsLoaded);
        Assert.Contains("hero.OnDestroy", log.Take());
        Assert.Equal(new[] { test }, Scenes.LoadedScenes);
        Assert.Same(test, Scenes.ActiveScene); // the active scene went: the first loaded one takes over
        // With no loaded scene left for this index there is nothing to unload, and the result is
        // null rather than an exception.
        Assert.Null(Scenes.UnloadSceneAsync(index));

        Assert.False(keeper.IsDestroyed);
        Assert.Equal("keeperChild", SceneObject.FindObjectOfType<Recorder>()!.Name);
        engine.Step(0.001f);
        // The whole list is compared: keeperChild goes on with its normal updates, without a
        // second Awake or OnEnable, and nothing of hero is left.
        Assert.Equal(new[] { "keeperChild.Update", "keeperChild.LateUpdate" }, log.Take());
    }

    [Fact]
    public void The_first_scene_is_active_and_new_objects_go_to_the_active_scene()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        // Without an active scene there is nowhere to put a new object, so Create throws instead
        // of making a scene on its own.
        Assert.Null(Scenes.ActiveScene);
        Assert.Throws<InvalidOperationException>(() => SceneObject.Create("nowhere"));

        var a = engine.Scenes.CreateScene("a");
        var b = engine.Scenes.CreateScene("b");
        // Creating b does not take the active role away from a; only SetActiveScene does that, as
        // the next steps show.
        Assert.Same(a, Scenes.ActiveScene);
        Assert.Same(a, SceneObject.Create("x").Scene);

        Scenes.SetActiveScene(b);
        Assert.Same(b, SceneObject.Create("y").Scene);
        Assert.Same(b, SceneObject.Instantiate(SceneObject.CreateTemplate("t")).Scene);
        // The survivors' scene cannot be made active, and the count of 2 below covers a and b
        // without it.
        Assert.Throws<InvalidOperationException>(() => Scenes.SetActiveScene(engine.Scenes.Survivors));
        Assert.Equal(2, Scenes.SceneCount);
    }

    [Fact]
    public void An_unloaded_scene_cannot_become_active_again()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var index = engine.Scenes.AddToBuild("level", _ => { });
        var level = engine.Scenes.LoadScene("level");
        Scenes.UnloadSceneAsync(index);
        engine.Step(0.001f);

        // The variable still refers to the scene object, but the step above has unloaded it, so
        // holding a reference is not enough to activate it.
        Assert.Throws<InvalidOperationException>(() => Scenes.SetActiveScene(level));
    }

    [Fact]
    public void Find_searches_the_loaded_scenes_in_load_order_then_the_survivors()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var first = engine.Scenes.CreateScene("first");
        var second = engine.Scenes.CreateScene("second");
        // Created first and in the first scene, yet expected last in the results: moving to the
        // survivors decides its place, not its age.
        var survivor = SceneObject.Create("survivor", first).AddComponent<Host>();
        SceneObject.DontDestroyOnLoad(survivor.SceneObject);
        var inSecond = SceneObject.Create("in second", second).AddComponent<Host>();
        var parent = SceneObject.Create("parent", first);
        var hidden = SceneObject.Create("hidden", parent.Transform).AddComponent<Host>();
        // hidden keeps its own active flag and is inactive only through its parent. A plain search
        // therefore skips it, although its scene comes first.
        parent.SetActive(false);

        Assert.Same(inSecond, SceneObject.FindObjectOfType<Host>());
        Assert.Same(hidden, SceneObject.FindObjectOfType<Host>(includeInactive: true));
        Assert.Equal(new[] { inSecond, survivor }, SceneObject.FindObjectsOfType<Host>());
        Assert.Equal(new[] { hidden, inSecond, survivor }, SceneObject.FindObjectsOfType<Host>(includeInactive: true));
        Assert.Same(hidden, parent.GetComponentInChildren<Host>(includeInactive: true));
        Assert.Null(parent.GetComponentInChildren<Host>());
        // into a kept list: what was in it goes, the same finds in the same order come
        var kept = new List<Host> { hidden };
        SceneObject.FindObjectsOfType(kept);
        Assert.Equal(new[] { inSecond, survivor }, kept);
        SceneObject.FindObjectsOfType(kept, includeInactive: true);
        Assert.Equal(new[] { hidden, inSecond, survivor }, kept);
    }
}
