/*
 * Checks that the systems in the engine loop take their sequence from SystemOrder and not from who
 * requests them first. LoopOrder builds a fresh engine, lets the caller request systems and
 * returns the types found in LoopSystems. The second test covers a system type that has no place
 * in that order.
 */
using Corvanth.Engine.Audio;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests;

[Collection(EngineCollection.NAME)]
public sealed class SystemOrderTests
{
    [Fact]
    public void Systems_run_in_their_declared_order_whoever_asks_for_them_first()
    {
        // the window host asks for the audio first; a headless run meets the tweens or the UI first
        var window = LoopOrder(w => { w.Service<AudioSystem>(); w.Service<CameraShake>(); w.Service<TweenRunner>(); w.Service<EventSystem>(); w.Service<PhysicsWorld>(); w.Service<NavigationService>(); });
        var headless = LoopOrder(w => { w.Service<EventSystem>(); w.Service<TweenRunner>(); w.Service<NavigationService>(); w.Service<PhysicsWorld>(); w.Service<CameraShake>(); w.Service<AudioSystem>(); });

        // Compares whole sequences, so a declared system missing from the loop fails here just as
        // a wrong order does.
        Assert.Equal(SystemOrder.ENGINE, window);
        Assert.Equal(window, headless);
    }

    [Fact]
    public void A_system_without_a_place_in_the_order_is_refused()
    {
        using var temp = new TempFolder();
        using var world = new World(new EngineOptions { DataFolder = temp.Path });
        var error = Assert.Throws<InvalidOperationException>(() => world.Service<FrameProbe>());
        Assert.Contains(nameof(FrameProbe), error.Message);
        // a plain service is no system and needs no place
        world.Service<CallLog>();
    }

    /// <summary>
    /// Returns types, not instances, because each call builds its own engine and disposes it on the
    /// way out.
    /// </summary>
    private static List<Type> LoopOrder(Action<World> askForSystems)
    {
        using var temp = new TempFolder();
        using var world = new World(new EngineOptions { DataFolder = temp.Path });
        askForSystems(world);
        return world.LoopSystems.Select(s => s.GetType()).ToList();
    }
}
