using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Corvanth.Content;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;

namespace Corvanth.Bench.Play;

/// <summary>
/// The frames that start a level, after warm-up: the real game booted headless, and each invocation
/// goes on to the next level of the player's sequence as the result screen's button does (the last
/// level is cleared, the next one built) and launches it. Every shipped level has been played through
/// once before measuring, so the measure is a level start in a long session, not the first one.
/// The worst single frame seen is printed at the end: it is the hitch a player would see.
/// </summary>
[MemoryDiagnoser]
public class LevelStartBenchmarks
{
    private const float STEP = 1f / 60f;
    // the tutorial, the fixed run and more than one endless cycle
    private const int WARM_UP_LEVELS = 60;

    private World _engine = null!;
    private Session _session = null!;
    private string _folder = "";
    private double _worstMs;
    private long _frames;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "corvanth-bench-start-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        _engine = new World(new EngineOptions { DataFolder = _folder, Seed = 5, DeviceId = "bench" });
        ContentStartup.Register(_engine);
        _engine.Scenes.LoadScene(GameScene.NAME);
        for (var i = 0; i < 600 && Singleton<G>.Instance is not { IsStarted: true }; i++)
            _engine.Step(STEP);
        _session = Singleton<G>.Instance?.Session ?? throw new InvalidOperationException("The game did not start.");
        for (var i = 0; i < WARM_UP_LEVELS; i++)
            NextLevelStart();
        _worstMs = 0;
        _frames = 0;
    }

    /// <summary>The next level built (its frame) and launched (its frame).</summary>
    [Benchmark]
    public void NextLevelStart()
    {
        Save.Progress.IncreaseLevel();
        var start = Stopwatch.GetTimestamp();
        _session.BuildLevel();
        _engine.Step(STEP);
        start = Note(start);
        _session.LaunchLevel();
        _engine.Step(STEP);
        Note(start);
    }

    // one frame's time into the worst seen; returns the start of the next frame
    private long Note(long start)
    {
        var now = Stopwatch.GetTimestamp();
        _worstMs = Math.Max(_worstMs, Stopwatch.GetElapsedTime(start, now).TotalMilliseconds);
        _frames++;
        return now;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// worst level-start frame after warm-up: {_worstMs:0.00} ms over {_frames} frames");
        _engine.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
