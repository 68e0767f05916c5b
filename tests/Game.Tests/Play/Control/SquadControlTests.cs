/*
 * Drives the squad control window by finger on a live level: a press picks a soldier, a drag plans
 * its path and target, and the release turns the plan into an order. The tests read the plan from
 * the window while the soldier is held, then the result from the soldier's movement and attacker
 * after the release. What the player sees is checked through the path and aim drawers, the
 * selection rings and the line commands of the current frame. Start has to come first, because the
 * window, the camera and the soldiers belong to the running level.
 */
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Control;

namespace Corvanth.Game.Tests.Play.Control;

/// <summary>
/// xUnit does not run tests of one collection in parallel. These need that, because the windows,
/// the camera and the drawn shapes are reached through static members.
/// </summary>
[Collection("Engine")]
public sealed class SquadControlTests
{
    // one room: the squad at the south wall, an enemy out of range at the north one, a sandbag cover
    // between them and a pillar west of it that nobody can stand in
    private const string ROOM =
        """
        squad: 2
        map:
        #######
        #..e..#
        #.....#
        #.....#
        #.#=..#
        #.#...#
        #.S.S.#
        #######
        """;

    /// <summary>
    /// Presses and drags go through screen points worked out from the camera, so a camera still on
    /// the move would shift the ground under a resting finger.
    /// </summary>
    private static LevelRun Start()
    {
        var run = LevelRun.Start(ROOM);
        // the camera has swung into play and settled
        run.Seconds(2f);
        return run;
    }

    private static SquadControlWindow Window => UI.GetOrCreateWindow<SquadControlWindow>()!;

    /// <summary>
    /// Moves the point along Z only, toward the north wall. The other soldier stands in the same
    /// row, so it is farther from this point than the given one.
    /// </summary>
    private static Vector3 Beside(Soldier soldier, float distance) => soldier.Transform.Position + new Vector3(0f, 0f, distance);

    /// <summary>
    /// The two distances lie on either side of the limit of two units: 1.9 picks the soldier, 2.5
    /// picks nobody.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.5f, false)]
    public void A_press_selects_the_soldier_within_two_units_of_the_finger_and_nobody_farther(float distance, bool selects)
    {
        using var run = Start();
        var soldier = run.Squad[0];
        var selected = new List<Soldier?>();
        Window.OnSelected += selected.Add;

        run.Press(Beside(soldier, distance));
        Assert.Equal(selects ? soldier : null, Window.SelectedSoldier);
        // The event has to fire once for a hit and not at all for a miss, so a miss does not
        // report a null selection.
        Assert.Equal(selects ? new Soldier?[] { soldier } : [], selected);

        run.Release();
        Assert.Null(Window.SelectedSoldier);
        // The release alone is an order. The finger never moved, but it rests 1.9 units from the
        // soldier, so the soldier sets off; at 2.5 nobody was held and nobody goes.
        Assert.Equal(selects, soldier.Movement.IsGoing);
        Assert.Equal(selects ? new Soldier?[] { soldier, null } : [], selected);
    }

    [Fact]
    public void A_drag_off_the_walkable_area_shows_the_cross_there_and_draws_no_line_yet_the_release_sends_the_partial_path()
    {
        using var run = Start();
        var soldier = run.Squad[0];
        var drawer = soldier.GetComponent<SoldierPathDrawer>()!;
        // Cells are given as column, then row, counted from 0 at the top left: column 2 of row 4,
        // "#.#=..#", is the pillar.
        var pillar = run.Map.CellCenter(2, 4);

        run.Press(soldier.Transform.Position);
        run.DragTo(pillar);
        Assert.Equal(NavPathStatus.Partial, Window.CurrentPath!.Status);
        Assert.True(drawer.IsCrossShown);
        Assert.False(drawer.IsDrawingPath);
        // right under the finger, above the pillar that would hide it on the ground
        var cross = drawer._unavailableCross!.Transform.Position;
        Assert.True(cross.Y > 2.2f);
        var seen = CameraManager.Main.WorldToScreenPoint(cross);
        Assert.InRange(Vector2.Distance(new Vector2(seen.X, seen.Y), LevelRun.ScreenOf(pillar)), 0f, 3f);
        Assert.Empty(PathLines());

        run.Release();
        Assert.True(soldier.Movement.IsGoing);
        // The agent itself carries the partial path, so the order was neither refused nor replaced
        // by a complete path to another point.
        Assert.Equal(NavPathStatus.Partial, soldier.Movement.Agent.PathStatus);
        run.Seconds(3f);
        // it walked up to the pillar's side
        Assert.InRange(Vector3.Distance(soldier.Transform.Position, pillar), 0.9f, 2.2f);
    }

    [Fact]
    public void A_drag_to_open_floor_draws_the_path_every_frame_and_the_release_walks_it()
    {
        using var run = Start();
        var soldier = run.Squad[1];
        var drawer = soldier.GetComponent<SoldierPathDrawer>()!;
        var goal = run.Map.CellCenter(5, 2);

        run.Press(soldier.Transform.Position);
        run.DragTo(goal);
        var path = Window.CurrentPath!;
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.False(drawer.IsCrossShown);
        Assert.True(drawer.IsDrawingPath);
        var lines = PathLines();
        // A path of n corners has n - 1 segments, so three corners would give two lines.
        Assert.Equal(path.Corners.Count - 1, lines.Count);
        // from the end back to the start, over the ground
        Assert.Equal(path.Corners[^1].X, lines[0].A.X, 3);
        // Both ends of a line are lifted off the floor, which lies near height 0.
        Assert.True(lines.All(l => l.A.Y > 0.05f && l.B.Y > 0.05f));

        run.Release();
        var walked = run.Until(() => !soldier.Movement.IsGoing, 10f);
        // The lower bound rules out a soldier that never set off, for which the wait would be over
        // at once.
        Assert.InRange(walked, 0.5f, 10f);
        Assert.InRange(Vector3.Distance(soldier.Transform.Position, goal), 0f, 0.6f);
        // arrived: the line is gone
        Assert.False(drawer.IsDrawingPath);
    }

    [Fact]
    public void A_drag_onto_an_enemy_stops_short_of_it_aims_at_it_and_locks_the_soldiers_fire_on_release()
    {
        using var run = Start();
        var soldier = run.Squad[1];
        var enemy = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);
        var enemyView = enemy.GetComponent<SelectableView>()!;
        var aim = soldier.GetComponent<SoldierAimDrawer>()!;

        run.Press(soldier.Transform.Position);
        // The press alone brings up the rings of the held soldier and of the enemy it could be
        // sent at; the squad mate's ring stays hidden.
        Assert.True(enemyView.Drawer!.IsShown);
        Assert.True(soldier.GetComponent<SelectableView>()!.Drawer!.IsShown);
        Assert.False(run.Squad[0].GetComponent<SelectableView>()!.Drawer!.IsShown);

        // The finger ends about 0.67 units from the enemy's centre, so the target is found by
        // nearness and not by an exact hit.
        run.DragTo(enemy.Transform.Position + new Vector3(0.6f, 0f, -0.3f));
        Assert.Same(enemyView, Window.CurrentTarget);
        var path = Window.CurrentPath!;
        var end = path.Corners[^1];
        // The path ends 0.1 inside the attack distance, so the soldier can still reach the enemy
        // when it stops a little early.
        var stop = soldier.Attacker.AttackDistance - 0.1f;
        Near(stop, Vector3.Distance(end, enemy.Transform.Position), 0.05f);
        // on the side the path comes from
        Assert.True(end.Z < enemy.Transform.Position.Z);
        Assert.Same(enemyView, aim.Target);
        // The aim starts from the end of the planned path, not from where the soldier stands now.
        Assert.Equal(end, aim.AimPosition);
        Assert.Equal(enemyView.Color, aim.LineColor);

        run.Release();
        Assert.True(soldier.Attacker.IsTargetLocked);
        Assert.Same(enemy, soldier.Attacker.Target);
        Assert.True(soldier.Movement.IsGoing);
        // its ring showed with the order and fades right after
        Assert.False(enemyView.Drawer.IsShown);

        // a plain move order frees the soldier to pick its own targets again
        run.Press(soldier.Transform.Position);
        // One unit to the side there is open floor with no target, which makes this a plain move.
        run.DragTo(soldier.Transform.Position + new Vector3(-1f, 0f, 0f));
        run.Release();
        Assert.False(soldier.Attacker.IsTargetLocked);
    }

    /// <summary>
    /// Both halves drag close to a soldier that must not become a target, first a living squad mate
    /// and then a killed enemy. The release between them ends the first gesture, so the second
    /// press starts with nobody held.
    /// </summary>
    [Fact]
    public void Dead_enemies_are_no_targets_and_the_own_soldiers_never_are()
    {
        using var run = Start();
        var soldier = run.Squad[1];
        var enemy = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);
        var mate = run.Squad[0];

        run.Press(soldier.Transform.Position);
        run.DragTo(mate.Transform.Position + new Vector3(0.3f, 0f, 0.3f));
        Assert.Null(Window.CurrentTarget);
        run.Release();

        run.Kill(enemy);
        run.Step();
        run.Press(soldier.Transform.Position);
        Assert.False(enemy.GetComponent<SelectableView>()!.Drawer!.IsShown);
        run.DragTo(enemy.Transform.Position);
        Assert.Null(Window.CurrentTarget);
        Assert.Null(soldier.GetComponent<SoldierAimDrawer>()!.Target);
        run.Release();
        // A release without a target leaves the fire unlocked, even though the finger was over the
        // body.
        Assert.False(soldier.Attacker.IsTargetLocked);
    }

    [Fact]
    public void A_drag_onto_a_cover_targets_it_and_stops_at_the_covers_distance()
    {
        using var run = Start();
        var soldier = run.Squad[1];
        var cover = run.All<CoverSelectableView>().Single();

        run.Press(soldier.Transform.Position);
        run.DragTo(cover.Position + new Vector3(0.2f, 0f, -0.4f));
        Assert.Same(cover, Window.CurrentTarget);
        var end = Window.CurrentPath!.Corners[^1];
        // Only the distance along the ground counts here, since the path's end and the cover's
        // position may differ in height.
        Near(cover.GetInteractDistance(), FlatDistance(end, cover.Position), 0.05f);
        run.Release();
        // A cover is a target of the drag but not of the weapon, so the order must not lock the
        // soldier's fire.
        Assert.False(soldier.Attacker.IsTargetLocked);
        run.Until(() => soldier.Movement.IsInCover, 6f);
    }

    [Fact]
    public void A_soldier_dying_while_held_drops_the_selection_and_the_release_does_nothing()
    {
        using var run = Start();
        var soldier = run.Squad[0];
        var selected = new List<Soldier?>();
        Window.OnSelected += selected.Add;

        run.Press(soldier.Transform.Position);
        run.DragTo(soldier.Transform.Position + new Vector3(1f, 0f, 2f));
        run.Kill(soldier);
        run.Step();
        Assert.Null(Window.SelectedSoldier);
        run.Release();
        // A death clears the selection without a null event, so the list still holds just the
        // first pick. Hiding the window, tested below, does send the null.
        Assert.Equal(new Soldier?[] { soldier }, selected);
        Assert.False(soldier.Movement.IsGoing);
    }

    [Fact]
    public void Hiding_the_window_with_a_soldier_held_drops_the_order()
    {
        using var run = Start();
        var soldier = run.Squad[1];
        var selected = new List<Soldier?>();
        Window.OnSelected += selected.Add;

        run.Press(soldier.Transform.Position);
        run.DragTo(run.Map.CellCenter(5, 2));
        Assert.True(soldier.GetComponent<SoldierPathDrawer>()!.IsDrawingPath);
        Window.Hide();
        run.Step();
        Assert.Null(Window.SelectedSoldier);
        Assert.False(soldier.GetComponent<SoldierPathDrawer>()!.IsDrawingPath);
        // Hiding reports the end of the selection through the event, so listeners see the same
        // null as after a release.
        Assert.Equal(new Soldier?[] { soldier, null }, selected);

        Window.Show();
        // The finger is still down when the window comes back. Its release finds nobody held and
        // must not revive the dropped order.
        run.Release();
        run.Step();
        Assert.False(soldier.Movement.IsGoing);
        Assert.Empty(PathLines());
    }

    /// <summary>
    /// Picks the path out of everything drawn in the current frame by its look: dashed lines with a
    /// thickness in pixels. The filter has to follow the drawer's style, since one that matched
    /// nothing would make the empty checks pass on their own. The segment count in the open floor
    /// test shows that it does find the path.
    /// </summary>
    private static List<ShapeCommand> PathLines() =>
        Shapes.Frame.Commands.Where(c => c.Kind == ShapeCommandKind.Line && c.ThicknessSpace == ThicknessSpace.Pixels && c.Dash != null).ToList();

    /// <summary>
    /// Accepts both ends of the range: Near(3, x, 0.05) passes for x from 2.95 to 3.05.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance) =>
        Assert.InRange(actual, expected - tolerance, expected + tolerance);

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
