using System.Runtime.CompilerServices;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play;

/// <summary>
/// Levels played one after another on the real loop, autoplayed through the screens: once a level is
/// cleared away nothing of the game may keep it, its soldiers or its squad alive.
/// </summary>
[Collection("Engine")]
public sealed class LevelLeakTests
{
    private const int LEVELS = 50;
    private const int FRAME_LIMIT = LEVELS * 60 * 150;
    private const int SETTLE_FRAMES = 300;

    [Fact]
    public void Fifty_autoplayed_levels_leave_no_earlier_level_soldier_or_squad_reachable_after_a_full_collection()
    {
        // seed 3: the engine's random generator; the autoplayer follows it
        using var boot = new GameBoot(seed: 3);
        boot.StepUntilStarted();
        var player = AutoPlayer.Attach();
        var tracked = new List<(int Index, string What, WeakReference Ref)>();

        PlayAndTrack(boot, player, tracked);
        // The level cleared last is destroyed at the end of a frame; what played out over its end (the
        // coins' flight, the screens' animations) lets go within seconds. Five seconds on, nothing of it
        // may be left: a level kept longer is kept for good.
        boot.Step(SETTLE_FRAMES);

        var current = CurrentLevelIndex(tracked);
        Collect();
        var alive = tracked.Where(t => t.Index < current && t.Ref.IsAlive).Select(t => $"{t.What} of level {t.Index}").ToList();
        Assert.True(alive.Count == 0, $"{alive.Count} objects of earlier levels are still reachable: " + string.Join(", ", alive.Take(12)));
        Assert.True(tracked.Count(t => t.What == "level") >= LEVELS, "fewer levels were built than played");
    }

    // no local of the test method may hold a level: everything is taken inside this frame of the stack
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PlayAndTrack(GameBoot boot, AutoPlayer player, List<(int, string, WeakReference)> tracked)
    {
        var seen = new ConditionalWeakTable<Level, object>();
        var index = 0;
        boot.StepUntil(() =>
        {
            if (boot.G?.Session?.Level is { } level && !seen.TryGetValue(level, out _))
            {
                seen.Add(level, new object());
                index++;
                tracked.Add((index, "level", new WeakReference(level)));
                foreach (var soldier in level.GetComponentsInChildren<Soldier>())
                    tracked.Add((index, "soldier " + soldier.SceneObject.Name, new WeakReference(soldier)));
                if (level.PlayerSquad is { } squad)
                    tracked.Add((index, "squad", new WeakReference(squad)));
            }
            return player.Recorder.Closed >= LEVELS;
        }, FRAME_LIMIT);
    }

    private static int CurrentLevelIndex(List<(int Index, string What, WeakReference Ref)> tracked) =>
        tracked.Where(t => t.What == "level").Max(t => t.Index);

    private static void Collect()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
