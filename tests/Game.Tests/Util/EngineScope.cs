using EngineHost = Corvanth.Engine.Engine;

namespace Corvanth.Game.Tests.Util;

/// <summary>A bare engine with one active scene, for tests that need scene objects, time or the random generator.</summary>
public sealed class EngineScope : IDisposable
{
    public const float STEP = 1f / 60f;

    public EngineScope(int seed = 1)
    {
        Engine = new EngineHost(new EngineOptions { Seed = seed });
        Scene = Engine.Scenes.CreateScene("test");
    }

    public EngineHost Engine { get; }

    public Scene Scene { get; }

    public void Step(int frames = 1, float dt = STEP)
    {
        for (var i = 0; i < frames; i++)
            Engine.Step(dt);
    }

    public void Dispose() => Engine.Dispose();
}
