using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Corvanth.Engine;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;

namespace Corvanth.Bench.Play;

/// <summary>
/// The frames that start a level, after warm-up: the real game booted headless, and each invocation
/// goes on to the next level of the player's sequence as the result screen's button does (the last
/// level is cleared, the next one built) and launches it. Every shipped level has been played through
/// once before measuring, so the measure is a level start in a long session, not the first one.
/// The worst single frame seen is printed at the end: it is the hitch a player would see. The harness's
/// full collection before each start is off: the game gets none, and a collection in a start is a hitch.
/// </summary>
[MemoryDiagnoser]
[GcForce(false)]
// one level start per invocation, each after its own result frame
[InvocationCount(1)]
[IterationCount(60)]
public class LevelStartBenchmarks
{
    private const float STEP = BenchGame.STEP;
    // the tutorial, the fixed run and more than one endless cycle
    private const int WARM_UP_LEVELS = 60;
    // a quick tap on the result screen's button, half a second after it shows
    private const int RESULT_FRAMES = 30;

    private World _engine = null!;
    private Session _session = null!;
    private string _folder = "";
    private const double FRAME_BUDGET_MS = 1000.0 / 60.0;

    private double _worstBuildMs;
    private double _worstLaunchMs;
    private long _frames;
    private long _overBudget;

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _session, _folder) = BenchGame.Start("start");
        for (var i = 0; i < WARM_UP_LEVELS; i++)
        {
            ToNextLevel();
            NextLevelStart();
        }
        _worstBuildMs = _worstLaunchMs = 0;
        _frames = _overBudget = 0;
    }

    /// <summary>
    /// The level won, and the result screen's frames up to the tap that leads to the next level: the
    /// progress moves on and is saved, and the game gets the next level ready. Not measured: a level's
    /// end is not its start.
    /// </summary>
    [IterationSetup]
    public void ToNextLevel()
    {
        if (_session.Level is { IsPlaying: true } level)
            level.End(EnumLevelResult.WIN);
        else
            Save.Progress.IncreaseLevel();
        for (var i = 0; i < RESULT_FRAMES; i++)
            _engine.Step(STEP);
    }

    /// <summary>The next level built (its frame) and launched (its frame).</summary>
    [Benchmark]
    public void NextLevelStart()
    {
        var start = Stopwatch.GetTimestamp();
        _session.BuildLevel();
        _engine.Step(STEP);
        start = Note(start, ref _worstBuildMs);
        _session.LaunchLevel();
        _engine.Step(STEP);
        Note(start, ref _worstLaunchMs);
    }

    // one frame's time into the worst seen; returns the start of the next frame
    private long Note(long start, ref double worst)
    {
        var now = Stopwatch.GetTimestamp();
        var ms = Stopwatch.GetElapsedTime(start, now).TotalMilliseconds;
        worst = Math.Max(worst, ms);
        _frames++;
        if (ms > FRAME_BUDGET_MS)
            _overBudget++;
        return now;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// level-start frames after warm-up: worst build frame {_worstBuildMs:0.00} ms, worst launch frame " +
            $"{_worstLaunchMs:0.00} ms; {_overBudget} of {_frames} frames over {FRAME_BUDGET_MS:0.0} ms");
        _engine.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
