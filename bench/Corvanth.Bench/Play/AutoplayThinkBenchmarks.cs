using BenchmarkDotNet.Attributes;
using Corvanth.Engine;
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Play.Control;

namespace Corvanth.Bench.Play;

/// <summary>
/// One think of the autoplayer, in the real game played by the autoplayer from a fresh start (the
/// first levels in a row, as the headless run plays them). Between two measured thinks the world runs
/// on for one think interval, unmeasured. The think measured is a second tactics that looks at the same
/// screen as the playing one and is told each order the playing one gave, so its decisions are made
/// from the same state, levels' first looks (spots joined, walks begun) included.
/// </summary>
[MemoryDiagnoser]
// each think after its own stretch of play
[InvocationCount(1)]
[WarmupCount(40)]
[IterationCount(400)]
public class AutoplayThinkBenchmarks
{
    private const float STEP = BenchGame.STEP;
    private const int THINK_FRAMES = (int)(AutoPlayer.THINK_INTERVAL / STEP + 0.5f);
    // a level start waits for the menu and the result screen at a person's pace
    private const int LEVEL_WAIT_FRAMES = 60 * 60;

    private World _engine = null!;
    private Session _session = null!;
    private string _folder = "";
    private AutoPlayer _player = null!;
    private AutoTactics? _mirror;
    private int _commandsSeen;
    private int _thinks;
    private readonly HashSet<string> _levels = new();
    private int _decisions;

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _session, _folder) = BenchGame.Start("think");
        _player = AutoPlayer.Attach();
    }

    /// <summary>The world runs on for one think interval; a level that ended is followed into the next one.</summary>
    [IterationSetup]
    public void PlayOn()
    {
        for (var i = 0; i < THINK_FRAMES; i++)
            _engine.Step(STEP);
        for (var i = 0; i < LEVEL_WAIT_FRAMES && !Playing(); i++)
            _engine.Step(STEP);
        if (!Playing())
            throw new InvalidOperationException("The autoplayer is not playing a level.");
        var playing = _player.Tactics!;
        if (_mirror == null || _mirror.Level != playing.Level)
        {
            _mirror = new AutoTactics(playing.Level) { IsOnScreen = playing.IsOnScreen, Style = playing.Style };
            _mirror.Field.View.InView = playing.Field.View.InView;
            _commandsSeen = _player.CommandCount;
            _levels.Add(playing.Level.Name);
        }
        if (_player.CommandCount != _commandsSeen && _player.LastCommand is { } given)
            _mirror.Remember(Time.GameTime, given);
        _commandsSeen = _player.CommandCount;
    }

    private bool Playing() =>
        _player.Tactics is { } tactics && _session.Level == tactics.Level && tactics.Level.IsPlaying && !tactics.Level.IsEnding;

    [Benchmark]
    public AutoCommand? Think()
    {
        _thinks++;
        var command = _mirror!.Decide(Time.GameTime, UI.GetOrCreateWindow<SquadControlWindow>()!, Abilities());
        if (command != null)
            _decisions++;
        return command;
    }

    private static AbilityWindow? Abilities() => UI.GetOrCreateWindow<AbilityWindow>() is { } window && window.IsVisible() ? window : null;

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {_thinks} thinks over {_levels.Count} levels ({string.Join(", ", _levels)}), {_decisions} with an order");
        _engine.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
