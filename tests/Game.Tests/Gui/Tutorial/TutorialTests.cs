/*
 * Runs a small level with a scripted tutorial and follows the TutorialWindow's pointing hand
 * through it. LevelRun starts the level and supplies time, presses and kills; the tests then
 * compare the hand's place, its animation and the current target with what the level holds. The
 * hand appears some time after launch, so most tests first wait for IsHandShown before they act.
 * Tests that need other targets start without launching, replace the list and launch the level
 * themselves.
 */
using Corvanth.Engine.Animation;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Tutorial;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Control;
using Corvanth.Game.Play.Interactables;
using Corvanth.Game.Tests.Play;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Gui.Tutorial;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// UI and CameraManager are reached through static members.
/// </summary>
[Collection("Engine")]
public sealed class TutorialTests
{
    // the enemy waits behind the door: the hand shows the enemy first, then the door
    internal const string LESSON =
        """
        squad: 2
        tutorial: enemy 1, door 1
        map:
        #######
        #..e..#
        #.....#
        ###D###
        #.....#
        #.S.S.#
        #######
        """;

    /// <summary>A point of interest that is neither a character nor an object to use: it never completes.</summary>
    private sealed class Marker : Component, ITutorialTarget
    {
        public Vector3 GetPosition() => Transform.Position;
    }

    /// <summary>
    /// Looked up on each use, so no test keeps a reference to a window from an earlier run.
    /// </summary>
    private static TutorialWindow Window => UI.GetOrCreateWindow<TutorialWindow>()!;

    /// <summary>
    /// Projects a world point through the main camera into canvas coordinates, so that it can be
    /// compared with the hand's anchored position.
    /// </summary>
    private static Vector2 CanvasOf(Vector3 world)
    {
        var p = UI.Canvas.WorldToCanvasPosition(world, CameraManager.Main);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The tolerance is a distance in canvas units. Callers widen it where the hand may be moving:
    /// 20 just after it appears, 4 at the ends of its glides.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1f) =>
        Assert.InRange(Vector2.Distance(expected, actual), 0f, tolerance);

    [Fact]
    public void The_hand_shows_each_target_in_turn_from_the_first_soldier_and_the_window_closes_after_the_last()
    {
        using var run = LevelRun.Start(LESSON);
        var enemy = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);
        var door = run.All<Door>().Single();
        Assert.True(Window.IsVisible());
        Assert.Equal([enemy, (ITutorialTarget)door], Window.Targets);
        // waiting for the camera to swing into play
        Assert.False(Window.IsHandShown);
        Assert.Null(Window.CurrentTarget);

        run.Until(() => Window.IsHandShown, 3f);
        Assert.Same(enemy, Window.CurrentTarget);
        var hand = Window.FingerRect!;
        Near(Vector2.Zero, hand.AnchoredPosition, 20f);

        // a second in, the hand is on the first soldier and presses
        run.Seconds(TutorialWindow.MOVE_TIME + 0.1f);
        var soldier = run.Squad[0];
        Near(CanvasOf(soldier.GetPosition()), Window.SoldierPosition);
        Near(Window.SoldierPosition, hand.AnchoredPosition, 4f);
        // The animator's Click flag stands for the press: true while the hand holds the soldier
        // and drags, false once it has let go at the target.
        Assert.True(Window._finger!.GetComponent<Animator>()!.GetBool(TutorialWindow.Click));
        Near(CanvasOf(enemy.GetPosition()), Window.TargetPosition);

        // then drags to the enemy and lets go
        run.Seconds(TutorialWindow.PRESS_TIME + TutorialWindow.MOVE_TIME);
        // Since the hand appeared, two moves, one press and about 0.1 seconds have passed, so it
        // should have arrived at the enemy. The next 0.1 seconds leave room for letting go.
        Near(Window.TargetPosition, hand.AnchoredPosition, 4f);
        run.Seconds(0.1f);
        Assert.False(Window._finger!.GetComponent<Animator>()!.GetBool(TutorialWindow.Click));

        // over and over, until the enemy dies
        run.Seconds(3f);
        Assert.Same(enemy, Window.CurrentTarget);
        run.Kill(enemy);
        // By the time Kill returns the door must be the current target with the hand still shown;
        // a finished target brings no pause like the one after a held soldier.
        Assert.Same(door, Window.CurrentTarget);
        Assert.True(Window.IsHandShown);

        // The soldier is put one unit from the door along negative Z and left there to use it.
        // InteractTime is the expected wait, and the 3 seconds on top are slack.
        run.Put(soldier, door.Transform.Position + new Vector3(0f, 0f, -1f));
        run.Until(() => door.Interacted, door.InteractTime + 3f);
        // One more step gives the window a chance to notice that its last target is done and
        // close.
        run.Step();
        Assert.False(Window.IsVisible());
    }

    [Fact]
    public void Holding_the_first_soldier_hides_the_hand_and_letting_go_brings_it_back_two_seconds_later_from_the_centre()
    {
        using var run = LevelRun.Start(LESSON);
        run.Until(() => Window.IsHandShown, 3f);
        run.Seconds(1.5f);
        var squadControl = UI.GetOrCreateWindow<SquadControlWindow>()!;
        var first = run.Squad[0];
        var second = run.Squad[1];

        // another soldier: the hand goes on
        run.Press(second.Transform.Position);
        Assert.Same(second, squadControl.SelectedSoldier);
        Assert.True(Window.IsHandShown);
        Assert.True(Window.FingerAnimation!.IsPlaying);
        run.Release();

        run.Press(first.Transform.Position);
        Assert.Same(first, squadControl.SelectedSoldier);
        Assert.False(Window.IsHandShown);
        Assert.False(Window.FingerAnimation!.IsPlaying);
        // Three seconds is longer than the come-back delay of two, so this shows that the delay
        // does not run while the soldier is still held.
        run.Seconds(3f);
        Assert.False(Window.IsHandShown);

        run.Release();
        // The two waits bracket the delay: 0.1 seconds short of it the hand is still hidden, and
        // 0.15 seconds later, 0.05 past it, the hand is back.
        run.Seconds(TutorialWindow.COME_BACK_DELAY - 0.1f);
        Assert.False(Window.IsHandShown);
        run.Seconds(0.15f);
        Assert.True(Window.IsHandShown);
        Assert.True(Window.FingerAnimation!.IsPlaying);
        Near(Vector2.Zero, Window.FingerRect!.AnchoredPosition, 20f);
    }

    [Fact]
    public void Pressing_again_before_the_hand_came_back_keeps_it_away()
    {
        using var run = LevelRun.Start(LESSON);
        run.Until(() => Window.IsHandShown, 3f);
        var first = run.Squad[0];

        run.Press(first.Transform.Position);
        run.Release();
        run.Seconds(1f);
        run.Press(first.Transform.Position);
        // This ends 2.5 seconds after the release, past the two-second delay. A return left
        // pending from that release would have shown the hand by now.
        run.Seconds(1.5f);
        Assert.False(Window.IsHandShown);
    }

    [Fact]
    public void Entries_that_are_no_targets_are_passed_over_and_one_that_never_completes_keeps_the_hand()
    {
        using var run = LevelRun.Start(LESSON, launch: false);
        var marker = SceneObject.Create("Marker", run.Level.Transform).AddComponent<Marker>();
        var tutorial = run.Level.GetComponent<LevelTutorial>()!;
        // The list must be replaced before LaunchLevel. The soldier's view is left out of
        // Window.Targets, so the marker alone remains.
        tutorial._targets = [run.Squad[0].Transform.SceneObject.GetComponent<SoldierView>()!, marker];
        run.Session.LaunchLevel();
        run.Until(() => Window.IsHandShown, 3f);
        Assert.Equal([(ITutorialTarget)marker], Window.Targets);
        // Marker offers a position and nothing that reports it as done, so time alone must not
        // move the hand on or close the window.
        run.Seconds(8f);
        Assert.Same(marker, Window.CurrentTarget);
        Assert.True(Window.IsHandShown);
    }

    [Fact]
    public void An_empty_tutorial_closes_as_soon_as_the_camera_has_swung_into_play()
    {
        using var run = LevelRun.Start(LESSON, launch: false);
        run.Level.GetComponent<LevelTutorial>()!._targets = [];
        run.Session.LaunchLevel();
        run.Step();
        // Even with nothing to teach the window opens, and it closes only later, so code that
        // looks for it right after launch still finds it visible.
        Assert.True(Window.IsVisible());
        run.Until(() => !Window.IsVisible(), 3f);
        Assert.False(Window.IsHandShown);
    }
}
