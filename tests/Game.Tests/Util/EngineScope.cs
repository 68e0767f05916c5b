using Corvanth.Engine;
using Corvanth.Engine.SceneGraph;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Util;

/// <summary>
/// A bare engine with one active scene and a data folder of its own, for tests that need scene objects,
/// time, the random generator or the preferences.
/// </summary>
public sealed class EngineScope : IDisposable
{
    public const float STEP = 1f / 60f;

    private readonly TempFolder _folder = new();

    public EngineScope(int seed = 1)
    {
        World = new World(new EngineOptions { DataFolder = _folder.Path, Seed = seed });
        Scene = World.Scenes.CreateScene("test");
    }

    public World World { get; }

    public Scene Scene { get; }

    public void Step(int frames = 1, float dt = STEP)
    {
        for (var i = 0; i < frames; i++)
            World.Step(dt);
    }

    public void Dispose()
    {
        World.Dispose();
        _folder.Dispose();
    }
}
