using Corvanth.Content;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine;
using Corvanth.Game.Frame;

namespace Corvanth.Bench.Play;

/// <summary>The game started headless in a data folder of its own, as the play benchmarks measure it.</summary>
internal static class BenchGame
{
    public const float STEP = 1f / 60f;

    /// <summary>With <paramref name="drawn"/> off, as the headless host runs it: what only shows is skipped.</summary>
    public static (World World, Session Session, string Folder) Start(string name, bool drawn = true)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"corvanth-bench-{name}-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        var world = new World(new EngineOptions { DataFolder = folder, Seed = 5, DeviceId = "bench", IsDrawn = drawn });
        ContentStartup.Register(world);
        world.Scenes.LoadScene(GameScene.NAME);
        for (var i = 0; i < 600 && Singleton<G>.Instance is not { IsStarted: true }; i++)
            world.Step(STEP);
        var session = Singleton<G>.Instance?.Session ?? throw new InvalidOperationException("The game did not start.");
        return (world, session, folder);
    }
}
