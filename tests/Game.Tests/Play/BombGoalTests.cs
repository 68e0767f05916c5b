/*
 * Plays levels with the DEFUSE_BOMB goal from the camera tour over the bombs to the win or the
 * loss. The tests share one two-bomb map, each with its own countdown, step the run by seconds or
 * until a condition holds, and read the bombs, the goal, the windows and the results gathered in
 * run.Ended. Bombs get their timers only when the tour ends, so a test that plays on first waits
 * for TourFinished, and its countdown runs from that moment.
 */
using Corvanth.Game.Gui;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Control;
using Corvanth.Game.Play.Health;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Tests.Play;

[Collection("Engine")]
public sealed class BombGoalTests
{
    /// <summary>
    /// The number is written with the invariant culture, since a culture with a decimal comma would
    /// put 1,5 into the level text instead of 1.5.
    /// </summary>
    private static string TwoBombs(float countdown) =>
        $"""
        goal: DEFUSE_BOMB
        countdown: {countdown.ToString(System.Globalization.CultureInfo.InvariantCulture)}
        map:
        #########
        #b.....b#
        #.......#
        #.......#
        #.......#
        #..S.S..#
        #########
        """;

    private static bool Shown<T>() where T : Window => UI.GetVisibleStack().OfType<T>().Any();

    [Fact]
    public void The_camera_visits_each_bomb_for_two_seconds_with_the_windows_hidden_before_any_countdown_starts()
    {
        // The launch is left to the test, so the bombs are in hand before the first step of the
        // tour.
        using var run = LevelRun.Start(TwoBombs(30f), launch: false);
        var bombs = run.All<Bomb>();
        run.Session.LaunchLevel();
        var goal = Assert.IsType<DefuseBombGoal>(run.Level.Goal);
        run.Step();

        Assert.False(Shown<SquadControlWindow>());
        Assert.False(Shown<TimerWindow>());
        Assert.Same(bombs[0].Transform, CameraManager.GetTarget());
        Assert.All(bombs, b => Assert.Null(b.BombTimer));

        run.Seconds(1.9f);
        Assert.Same(bombs[0].Transform, CameraManager.GetTarget());
        // 1.9 + 0.2 = 2.1 seconds, just past the first bomb's two.
        run.Seconds(0.2f);
        Assert.Same(bombs[1].Transform, CameraManager.GetTarget());
        Assert.All(bombs, b => Assert.Null(b.BombTimer));

        run.Seconds(1.8f);
        Assert.False(goal.TourFinished);
        Assert.All(bombs, b => Assert.Null(b.BombTimer));
        // This brings the tour to about 4.1 seconds, just past two bombs at two seconds each; the
        // check before it stood at about 3.9.
        run.Seconds(0.2f);
        Assert.True(goal.TourFinished);
        var playTarget = CameraManager.GetTarget();
        Assert.NotNull(CameraManager.GetTargetGroup());
        // The timers started when the tour ended, about 0.1 seconds ago, so nearly all of the 30
        // seconds must be left.
        Assert.All(bombs, b => Assert.InRange(b.BombTimer!.RemainingTime, 29.8f, 30f));
        Assert.True(Shown<SquadControlWindow>());
        Assert.True(Shown<TimerWindow>());
        Assert.True(Shown<HealthWindow>());

        // the countdowns run on their own from here
        run.Seconds(5f);
        // About 29.9 less the 5 seconds stepped gives 24.9.
        Assert.All(bombs, b => Assert.InRange(b.BombTimer!.RemainingTime, 24.8f, 25.1f));
        Assert.Same(playTarget, CameraManager.GetTarget());
    }

    [Fact]
    public void Defusing_one_bomb_leaves_the_goal_open_and_the_second_wins_a_second_later()
    {
        using var run = LevelRun.Start(TwoBombs(60f));
        var bombs = run.All<Bomb>();
        var goal = (DefuseBombGoal)run.Level.Goal!;
        run.Until(() => goal.TourFinished);

        var coins = run.Session.EarnedCoins;
        // The soldier is set down one unit from the bomb, and the defusing then comes about by
        // stepping alone, with no call to start it.
        run.Put(run.Squad[0], bombs[0].Transform.Position + new Vector3(0f, 0f, -1f));
        run.Until(() => bombs[0].Interacted, 5f);
        // a defused bomb drops its coins at once
        Assert.True(run.Session.EarnedCoins > coins);
        run.Seconds(1.5f);
        // goal.Bombs holds what is still to be defused; the level does not begin to end while one
        // bomb remains in it.
        Assert.Single(goal.Bombs);
        Assert.False(run.Level.IsEnding);
        // the defused bomb keeps its model, loses its bomb
        Assert.False(bombs[0].IsAlive);
        Assert.False(bombs[0].SceneObject.IsDestroyed);

        run.Put(run.Squad[1], bombs[1].Transform.Position + new Vector3(0f, 0f, -1f));
        run.Until(() => bombs[1].Interacted, 5f);
        // The level is ending as soon as the last bomb is defused, but the result reaches
        // run.Ended only about one second later.
        Assert.True(run.Level.IsEnding);
        var wait = run.Until(() => run.Ended.Count > 0, 3f);
        Assert.InRange(wait, 0.95f, 1.05f);
        Assert.Equal([EnumLevelResult.WIN], run.Ended);
    }

    [Fact]
    public void A_detonation_stops_the_other_countdowns_kills_everyone_and_loses_once()
    {
        using var run = LevelRun.Start(TwoBombs(1f));
        var bombs = run.All<Bomb>();
        var goal = (DefuseBombGoal)run.Level.Goal!;
        run.Until(() => goal.TourFinished);

        // The wait is counted from the end of the tour, so it measures the one-second countdown
        // itself.
        var blown = run.Until(() => bombs.Any(b => b.SceneObject.IsDestroyed), 3f);
        Assert.InRange(blown, 0.95f, 1.1f);
        var destroyed = bombs.Where(b => b.SceneObject.IsDestroyed).ToArray();
        var spared = Assert.Single(bombs.Except(destroyed));
        Assert.Single(destroyed);
        // The other bomb had the same countdown; losing its timer is what keeps it from going off
        // too.
        Assert.Null(spared.BombTimer);
        Assert.All(run.Level.CharactersOnLevel, c => Assert.False(c.Health.IsAlive));
        Assert.Empty(run.Ended);

        var wait = run.Until(() => run.Ended.Count > 0, 3f);
        Assert.InRange(wait, 0.9f, 1.05f);
        // Three more seconds give a second result time to arrive; the comparison with a
        // one-element list would then fail.
        run.Seconds(3f);
        Assert.Equal([EnumLevelResult.FAIL], run.Ended);
        Assert.False(spared.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_bomb_whose_countdown_ends_while_it_is_being_defused_goes_off()
    {
        using var run = LevelRun.Start(TwoBombs(2f));
        var bombs = run.All<Bomb>();
        var goal = (DefuseBombGoal)run.Level.Goal!;
        run.Until(() => goal.TourFinished);

        run.Put(run.Squad[0], bombs[0].Transform.Position + new Vector3(0f, 0f, -1f));
        // The defusing has to begin within one second, half the countdown, so that the 2.5 seconds
        // stepped next carry it past zero.
        run.Until(() => bombs[0].IsPicksUp, 1f);
        run.Seconds(2.5f);

        Assert.False(bombs[0].Interacted);
        // Both countdowns started together, so either bomb may be the one that goes off.
        Assert.Contains(bombs, b => b.SceneObject.IsDestroyed);
        run.Seconds(1.5f);
        Assert.Equal([EnumLevelResult.FAIL], run.Ended);
    }
}
