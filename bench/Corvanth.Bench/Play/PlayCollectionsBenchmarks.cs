using BenchmarkDotNet.Attributes;
using Corvanth.Desktop;
using Corvanth.Desktop.Hosting;
using Corvanth.Game.Frame;

namespace Corvanth.Bench.Play;

/// <summary>
/// Garbage collections while a level is played, after warm-up: the headless game autoplayed as
/// <c>--headless --autoplay</c> runs it, one level per invocation. A frame counts as played when the
/// level was playing and not yet decided both before and after it; the result screens and builds
/// between levels are counted apart. The autoplayer thinks inside those frames and its garbage is in
/// the figures. The counts are printed at the end. The harness's own full collection between iterations
/// is off: it would sweep before every level, as the game may or may not.
/// </summary>
[GcForce(false)]
[InvocationCount(1)]
[IterationCount(20)]
public class PlayCollectionsBenchmarks
{
    private const int WARM_UP_LEVELS = 3;
    // a level that never ends is given up by the autoplayer after five minutes of play
    private const int FRAME_LIMIT = 60 * 60 * 10;

    private HeadlessHost _host = null!;
    private string _folder = "";
    private readonly int[] _inPlay = new int[3];
    private readonly int[] _between = new int[3];
    private readonly List<int> _levelCollections = new();
    private long _playFrames;
    private long _playBytes;
    private double _worstPlayPauseMs;
    private double _worstBetweenPauseMs;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), $"corvanth-bench-play-gc-{Environment.ProcessId}");
        Directory.CreateDirectory(_folder);
        _host = new HeadlessHost(DesktopOptions.Parse(["--headless", "--autoplay", "--seed", "1", "--data-dir", _folder]));
        if (_host.Start() is { } failure)
            throw new InvalidOperationException(failure);
        for (var i = 0; i < WARM_UP_LEVELS; i++)
            PlayLevel(count: false);
        Array.Clear(_inPlay);
        Array.Clear(_between);
        _levelCollections.Clear();
        _playFrames = _playBytes = 0;
        _worstPlayPauseMs = _worstBetweenPauseMs = 0;
    }

    /// <summary>Frames until the autoplayer has dealt with one more level's result.</summary>
    [Benchmark]
    public void OneLevel() => PlayLevel(count: true);

    private void PlayLevel(bool count)
    {
        var recorder = _host.Recorder ?? throw new InvalidOperationException("The autoplayer is not attached.");
        var closed = recorder.Closed;
        var inThisLevel = 0;
        for (var frame = 0; recorder.Closed == closed; frame++)
        {
            if (frame >= FRAME_LIMIT)
                throw new InvalidOperationException("A level did not close.");
            var before = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var paused = GC.GetTotalPauseDuration();
            var wasPlaying = IsPlaying();
            if (!_host.RunFrame())
                throw new InvalidOperationException("The game quit.");
            if (!count)
                continue;
            var played = wasPlaying && IsPlaying();
            var into = played ? _inPlay : _between;
            into[0] += GC.CollectionCount(0) - before.Item1;
            into[1] += GC.CollectionCount(1) - before.Item2;
            into[2] += GC.CollectionCount(2) - before.Item3;
            var pauseMs = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
            if (played)
                _worstPlayPauseMs = Math.Max(_worstPlayPauseMs, pauseMs);
            else
                _worstBetweenPauseMs = Math.Max(_worstBetweenPauseMs, pauseMs);
            if (played)
            {
                inThisLevel += GC.CollectionCount(0) - before.Item1;
                _playFrames++;
                _playBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
        }
        if (count)
            _levelCollections.Add(inThisLevel);
    }

    private static bool IsPlaying() =>
        Singleton<G>.Instance?.Session?.Level is { IsAlive: true, IsPlaying: true, IsEnding: false };

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// collections over {_levelCollections.Count} levels after warm-up, gen0/gen1/gen2: in play " +
            $"{_inPlay[0]}/{_inPlay[1]}/{_inPlay[2]}, between levels {_between[0]}/{_between[1]}/{_between[2]}; " +
            $"{_levelCollections.Count(c => c > 0)} levels saw one; longest pause in a frame: in play {_worstPlayPauseMs:0.0} ms, between " +
            $"{_worstBetweenPauseMs:0.0} ms; {_playBytes / Math.Max(1, _playFrames)} bytes allocated a played frame");
        _host.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
