/*
 * Checks the two singleton bases in a bare World: Singleton gives the component that exists or
 * null, while LazySingleton makes its component on the first read. Either way the object ends up
 * in the survivors scene.
 */
using Corvanth.Engine;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Tests.Frame;

[Collection("Engine")]
public sealed class SingletonTests
{
    /// <summary>
    /// Used by one test only, so the instance kept for this type argument is not shared with the
    /// other test.
    /// </summary>
    public sealed class Found : Singleton<Found>
    {
    }

    public sealed class Made : LazySingleton<Made>
    {
    }

    [Fact]
    public void A_singleton_is_found_never_made_and_survives_scene_changes()
    {
        using var engine = new World(new EngineOptions());
        engine.Scenes.CreateScene("one");
        Assert.Null(Singleton<Found>.Instance);

        var obj = SceneObject.Create("Holder");
        var found = obj.AddComponent<Found>();
        Assert.Same(found, Singleton<Found>.Instance);
        Assert.Equal(SceneManager.SURVIVORS_SCENE, obj.Scene!.Name);

        SceneObject.Destroy(obj);
        // Instance is read again only after a step, which carries out the destruction asked for
        // above.
        engine.Step(1f / 60f);
        Assert.Null(Singleton<Found>.Instance);
    }

    [Fact]
    public void A_lazy_singleton_is_made_once_on_an_object_named_after_it()
    {
        using var engine = new World(new EngineOptions());
        engine.Scenes.CreateScene("one");
        var made = LazySingleton<Made>.Instance;
        Assert.Same(made, LazySingleton<Made>.Instance);
        Assert.Equal("Made (singleton)", made.Name);
        Assert.Equal(SceneManager.SURVIVORS_SCENE, made.SceneObject.Scene!.Name);
    }
}
