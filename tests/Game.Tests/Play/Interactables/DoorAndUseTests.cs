/*
 * Exercises timed uses of a door and a hostage zone in a small running level. Each test starts its
 * own run, puts soldiers into a zone by hand, steps game time and reads the outcome from the
 * interactable, its events, the navigation or its widget. The door must be blown before the rescue
 * can play out, since it closes the only way between the hostage and the rescue point. Expected
 * times all rest on the door's use time of two seconds, which the first test asserts.
 */
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Registry;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Gui;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Tests.Play.Interactables;

[Collection("Engine")]
public sealed class DoorAndUseTests
{
    // the hostage waits behind a door; the squad starts south of it beside the rescue point
    internal const string DOOR_AND_HOSTAGE =
        """
        goal: SAVE_HOSTAGES
        map:
        #######
        #..h..#
        #.....#
        ###D###
        #.....#
        #RS.S.#
        #######
        """;

    /// <summary>
    /// Stands 1.1 units from the door on the side its forward points away from. The sideways shift
    /// runs along the door's right, so -0.5 and 0.5 place two soldiers one unit apart in the same
    /// zone.
    /// </summary>
    private static Vector3 InFront(Door door, float sideways = 0f) =>
        door.Transform.Position - door.Transform.Forward * 1.1f + door.Transform.Right * sideways;

    [Fact]
    public void A_hit_during_a_use_starts_it_over_and_it_completes_a_full_use_time_later()
    {
        using var run = LevelRun.Start(DOOR_AND_HOSTAGE);
        var door = run.Named<Door>("Door 1");
        var soldier = run.Squad[0];
        Assert.Equal(2f, door.InteractTime);

        run.Put(soldier, InFront(door));
        run.Until(() => door.IsPicksUp, 1f);
        Assert.Same(soldier, door.ActiveSoldier);
        run.Seconds(1.9f);
        Assert.InRange(door.Timer, 1.85f, 1.95f);

        // The hit lands with about 0.1 s of the use left. It must clear the timer at once, yet
        // leave the same soldier in charge.
        soldier.Health.TryTakeDamage(1, Vector3.UnitX);
        Assert.Equal(0f, door.Timer);
        Assert.Same(soldier, door.ActiveSoldier);

        // Without the restart the door would have been done 0.1 s into this wait. After it, 1.95
        // of the 2 seconds are used up, so about 0.05 s remains for the wait below.
        run.Seconds(1.95f);
        Assert.False(door.Interacted);
        var rest = run.Until(() => door.Interacted, 1f);
        Assert.InRange(rest, 0f, 0.1f);
        Assert.Null(door.ActiveSoldier);
    }

    [Fact]
    public void Of_two_soldiers_in_one_zone_the_first_uses_it_and_the_other_takes_over_from_zero_when_it_leaves()
    {
        using var run = LevelRun.Start(DOOR_AND_HOSTAGE);
        var door = run.Named<Door>("Door 1");
        var (first, second) = (run.Squad[0], run.Squad[1]);

        run.Put(first, InFront(door, -0.5f));
        // Two frames let the first soldier claim the zone before the second arrives; the test
        // depends on that order.
        run.Step(2);
        run.Put(second, InFront(door, 0.5f));
        run.Seconds(1f);
        Assert.Same(first, door.ActiveSoldier);
        Assert.InRange(door.Timer, 0.9f, 1.1f);

        run.Put(first, run.Cell('S'));
        // The near-zero timer shows that the second soldier does not inherit the second already
        // spent. With that head start the use below would take about 1 s instead of 2.
        run.Until(() => door.ActiveSoldier == second, 0.2f);
        Assert.InRange(door.Timer, 0f, 0.05f);
        var used = run.Until(() => door.Interacted, 3f);
        Assert.InRange(used, 1.9f, 2.05f);
    }

    [Fact]
    public void A_blown_door_opens_the_way_for_good_and_its_debris_is_cleared()
    {
        using var run = LevelRun.Start(DOOR_AND_HOSTAGE);
        var door = run.Named<Door>("Door 1");
        var ends = 0;
        door.OnInteractEnd += _ => ends++;
        var from = run.Cell('S');
        // North is +Z, so this point lies 1.5 units south of the hostage's cell centre, towards
        // the door but still behind it.
        var behind = run.Cell('h') + new Vector3(0f, 0f, -1.5f);
        var path = new NavPath();

        Navigation.CalculatePath(from, behind, path);
        // Proves the closed door blocks the way; otherwise the complete path after the breach
        // would show nothing.
        Assert.NotEqual(NavPathStatus.Complete, path.Status);

        run.Put(run.Squad[0], InFront(door));
        run.Until(() => door.Interacted, 3f);
        run.Step();

        Assert.Equal(1, ends);
        Navigation.CalculatePath(from, behind, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.False(door._model!.ActiveSelf);
        Assert.True(door._destructionModel!.ActiveSelf);
        // Parts that are no longer kinematic are moved by the physics, so the debris can fly and
        // fall.
        Assert.All(door.DestructionParts, p => Assert.False(p.IsKinematic));
        // the breach's splinters and flash, from the effect pool
        Assert.Equal(1, EffectPool.Current.ActiveCount(Resources.Load<EffectStyle>(EffectPaths.DOOR_BREACH)!));

        // a used door is not used again, whoever stands in it
        run.Seconds(1f);
        Assert.Null(door.ActiveSoldier);
        Assert.Equal(1, ends);

        // Together with the second above, a little over five seconds have passed since the breach,
        // and by then the debris must be gone.
        run.Seconds(4.1f);
        Assert.All(door.DestructionParts, p => Assert.True(p.SceneObject.IsDestroyed));
    }

    [Fact]
    public void A_freed_hostage_walks_to_the_rescue_point_and_its_zone_reports_it_saved_once()
    {
        using var run = LevelRun.Start(DOOR_AND_HOSTAGE);
        var door = run.Named<Door>("Door 1");
        var zone = run.Named<HostageInteractZone>("HostageZone 1");
        var hostage = zone.HostageCharacter!;
        var saved = 0;
        zone.OnSaved += _ => saved++;

        run.Put(run.Squad[0], InFront(door));
        run.Until(() => door.Interacted, 3f);
        run.Put(run.Squad[0], zone.Transform.Position + new Vector3(0f, 0f, -1.2f));
        run.Until(() => zone.IsPicksUp, 1f);
        Assert.False(hostage.IsPlayingFeedback);
        run.Until(() => zone.Interacted, 3f);

        // The save is reported when the use completes, while the hostage still has to walk. The
        // count is checked again on arrival, so a second report on reaching the rescue point would
        // fail.
        Assert.Equal(1, saved);
        Assert.True(run.Level.IsEnding);
        var rescue = run.Level.RescueZone!.Position;
        run.Until(() => Vector3.Distance(hostage.Transform.Position, rescue) < 0.5f, 15f);
        Assert.Equal(1, saved);
        Assert.Equal([EnumLevelResult.WIN], run.Ended);
    }

    [Fact]
    public void The_widget_shows_the_use_while_it_runs_and_unwinds_a_restarted_use_instead_of_jumping_back()
    {
        using var run = LevelRun.Start(DOOR_AND_HOSTAGE);
        var door = run.Named<Door>("Door 1");
        var widgets = UI.GetOrCreateWindow<TimerWindow>()!.Timers;
        Assert.Equal(2, widgets.Count);
        var widget = widgets.Single(w => w.Target == door);
        Assert.False(widget.UseDiscVisible);

        run.Put(run.Squad[0], InFront(door));
        run.Until(() => door.IsPicksUp, 1f);
        run.Seconds(1f);
        Assert.True(widget.UseDiscVisible);
        // The shown use is a fraction of the whole: 1 s of 2 s is about 0.5.
        Assert.InRange(widget.ShownUse, 0.45f, 0.55f);

        run.Squad[0].Health.TryTakeDamage(1, Vector3.UnitX);
        var shown = widget.ShownUse;
        run.Seconds(0.2f);
        // The disc runs backwards at the pace of the use: 0.2 s of 2 s is 0.1, so about 0.5 falls
        // to 0.4. Jumping to the restarted timer would show about 0.1 instead.
        Assert.InRange(widget.ShownUse, shown - 0.1f - 0.01f, shown - 0.1f + 0.01f);

        run.Until(() => door.Interacted, 3f);
        run.Step();
        Assert.False(widget.UseDiscVisible);
    }
}
