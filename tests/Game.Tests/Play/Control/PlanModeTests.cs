using Corvanth.Engine.Controls;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Control;

namespace Corvanth.Game.Tests.Play.Control;

/// <summary>Plan mode and undo on the real loop: orders drawn with time stopped wait as ghosts and start together.</summary>
[Collection("Engine")]
public sealed class PlanModeTests
{
    // one open room: the squad at the south wall, an enemy far off at the north one
    private const string ROOM =
        """
        squad: 2
        map:
        #########
        #...e...#
        #.......#
        #.......#
        #.......#
        #.......#
        #..S.S..#
        #########
        """;

    private static LevelRun Start()
    {
        var run = LevelRun.Start(ROOM);
        run.Seconds(2f);
        return run;
    }

    private static SquadControlWindow Control => UI.GetOrCreateWindow<SquadControlWindow>()!;

    private static LevelHudWindow Hud => UI.GetOrCreateWindow<LevelHudWindow>()!;

    private static void Order(LevelRun run, Soldier soldier, Vector3 to)
    {
        run.Press(soldier.Transform.Position);
        run.DragTo(to);
        run.Release();
    }

    private static List<ShapeCommand> GhostMarkers() =>
        Shapes.Frame.Commands.Where(c => c.Kind == ShapeCommandKind.Ring && Math.Abs(c.Color.A - SquadOrders.GHOST_ALPHA) < 1e-3f).ToList();

    [Fact]
    public void Orders_drawn_while_time_is_stopped_wait_as_ghosts_and_all_start_in_the_frame_time_runs_again()
    {
        using var run = Start();
        var (a, b) = (run.Squad[0], run.Squad[1]);
        var (toA, toB) = (run.Map.CellCenter(2, 2), run.Map.CellCenter(6, 3));
        var (fromA, fromB) = (a.Transform.Position, b.Transform.Position);

        Assert.True(Hud.BannerVisible);
        run.Boot.PressKey(Key.Space);
        Assert.True(GameSpeed.Current.IsPlanning);
        Assert.Equal((0f, LevelHudWindow.GO_TERM, true), (Time.TimeScale, Hud.PlanTerm, Hud.PlanNoteVisible));
        // the goal's banner would stand over the field for as long as time does
        Assert.False(Hud.BannerVisible);
        var stoppedAt = Time.GameTime;

        // the rings still come up with the clock stopped
        var enemy = run.All<CharacterSelectedView>().Single(v => v.GetComponent<Soldier>() is { } s && !run.Squad.Contains(s));
        run.Press(a.Transform.Position);
        run.Step(30);
        Assert.Equal(enemy.Color.A, enemy.Drawer!.RingColor.A, 3);
        run.DragTo(toA);
        run.Release();
        Order(run, b, toB);
        run.Step(30);
        Assert.Equal(stoppedAt, Time.GameTime);
        Assert.False(a.Movement.IsGoing || b.Movement.IsGoing);
        Assert.Equal((fromA, fromB), (a.Transform.Position, b.Transform.Position));
        // a ghost for each, its marker ring where its path ends
        var markers = GhostMarkers();
        Assert.Equal(2, markers.Count);
        foreach (var (soldier, to) in new[] { (a, toA), (b, toB) })
            Assert.Contains(markers, m => new Vector2(m.A.X - to.X, m.A.Z - to.Z).Length() < 0.6f);

        run.Boot.World.Input.SetKey(Key.Space, true);
        run.Step();
        Assert.True(a.Movement.IsGoing && b.Movement.IsGoing);
        Assert.Equal(1f, Time.TimeScale);
        run.Boot.World.Input.SetKey(Key.Space, false);
        run.Step();
        Assert.Empty(GhostMarkers());
        Assert.Equal((LevelHudWindow.PLAN_TERM, false), (Hud.PlanTerm, Hud.PlanNoteVisible));

        run.Until(() => !a.Movement.IsGoing && !b.Movement.IsGoing, 10f);
        Assert.InRange(Vector3.Distance(a.Transform.Position, toA), 0f, 0.6f);
        Assert.InRange(Vector3.Distance(b.Transform.Position, toB), 0f, 0.6f);
    }

    [Fact]
    public void Undo_removes_the_last_waiting_order_and_in_real_time_stops_the_soldiers_last_ordered_one_after_another()
    {
        using var run = Start();
        var (a, b) = (run.Squad[0], run.Squad[1]);
        var fromB = b.Transform.Position;

        run.Boot.Tap(Hud.PlanButton!);
        Order(run, a, run.Map.CellCenter(2, 2));
        Order(run, b, run.Map.CellCenter(6, 2));
        // a second order for the same soldier overrides its first; undo brings the first back
        Order(run, b, run.Map.CellCenter(7, 4));
        Assert.Equal(3, Control.Orders.Waiting.Count);
        run.Boot.PressKey(Key.Backspace);
        Assert.Equal(2, Control.Orders.Current().Count());
        Assert.Equal(run.Map.CellCenter(6, 2).X, Control.Orders.Current().Last().Path.Corners[^1].X, 1);
        run.Boot.Tap(Hud.UndoButton!);
        Assert.Equal(new[] { a }, Control.Orders.Current().Select(o => o.Soldier));

        run.Boot.Tap(Hud.PlanButton!);
        Assert.True(a.Movement.IsGoing);
        Assert.False(b.Movement.IsGoing);
        run.Step(20);
        Assert.Equal(fromB, b.Transform.Position);

        // real time: b is ordered after a; undo stops b where it is, undo again stops a
        Order(run, b, run.Map.CellCenter(6, 1));
        run.Step(10);
        Assert.True(a.Movement.IsGoing && b.Movement.IsGoing);
        run.Boot.PressKey(Key.Backspace);
        run.Step();
        Assert.False(b.Movement.IsGoing);
        Assert.True(a.Movement.IsGoing);
        var stoppedB = b.Transform.Position;
        run.Boot.PressKey(Key.Backspace);
        run.Step();
        Assert.False(a.Movement.IsGoing);
        var stoppedA = a.Transform.Position;
        run.Seconds(1f);
        Assert.InRange(Vector3.Distance(stoppedA, a.Transform.Position), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(stoppedB, b.Transform.Position), 0f, 0.05f);
        Assert.False(Hud.Undo());
    }

    [Fact]
    public void The_pause_menu_over_plan_mode_leaves_time_stopped_and_the_speed_chosen_while_planning_is_the_one_time_resumes_at()
    {
        using var run = Start();
        run.Boot.PressKey(Key.Space);
        run.Boot.PressKey(Key.Escape);
        Assert.True(UI.Controller.GetWindow<PauseWindow>()!.IsVisible());
        // behind the menu neither plan mode nor the speed answer
        run.Boot.PressKey(Key.Space);
        run.Boot.PressKey(Key.Tab);
        Assert.Equal((true, false), (GameSpeed.Current.IsPlanning, GameSpeed.Current.IsFast));
        run.Boot.PressKey(Key.Escape);
        Assert.Equal((0f, true), (Time.TimeScale, GameSpeed.Current.IsPlanning));

        run.Boot.PressKey(Key.Tab);
        Assert.Equal((0f, LevelHudWindow.FAST_TEXT), (Time.TimeScale, Hud.SpeedText));
        run.Boot.PressKey(Key.Space);
        Assert.Equal((2f, false), (Time.TimeScale, GameSpeed.Current.IsPlanning));

        // and a pause in real time still gives the chosen speed back
        run.Boot.PressKey(Key.Escape);
        run.Boot.PressKey(Key.Escape);
        Assert.Equal(2f, Time.TimeScale);
    }
}
