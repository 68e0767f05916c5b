using Corvanth.Engine;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Tests.Util;

/// <summary>A bare engine with one active scene, for tests that need scene objects, time or the random generator.</summary>
public sealed class EngineScope : IDisposable
{
    public const float STEP = 1f / 60f;

    public EngineScope(int seed = 1)
    {
        World = new World(new EngineOptions { Seed = seed });
        Scene = World.Scenes.CreateScene("test");
    }

    public World World { get; }

    public Scene Scene { get; }

    public void Step(int frames = 1, float dt = STEP)
    {
        for (var i = 0; i < frames; i++)
            World.Step(dt);
    }

    public void Dispose() => World.Dispose();
}
