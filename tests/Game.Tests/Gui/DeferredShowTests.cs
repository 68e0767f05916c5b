/*
 * Checks how WindowsController holds back windows: ShowAfter puts a show in a queue while the
 * screen is taken, and ShowWithDelay hands back a routine that shows the window later. A test
 * builds a WindowsScene, asks for windows through its controller or the static UI, closes them and
 * then calls Step, because the queue moves on in the step after a close and not inside Close
 * itself. Stack gives the names of the visible windows, and TakeLog the calls noted since it was
 * last taken.
 */
using Corvanth.Game.Gui;

namespace Corvanth.Game.Tests.Gui;

/// <summary>
/// The static UI is shared by the whole process, and xUnit does not run classes of one collection
/// in parallel, so two scenes cannot get in each other's way.
/// </summary>
[Collection("Engine")]
public sealed class DeferredShowTests
{
    [Fact]
    public void A_deferred_show_waits_for_a_close_that_leaves_the_screen_free_one_step_per_close()
    {
        using var s = new WindowsScene();
        var c = s.Controller;
        c.ShowAfter<PlainWindow>(); // nothing visible: at once
        Assert.Equal(new[] { "PlainWindow" }, s.Stack);

        // PlainWindow holds the screen, so both requests wait in call order, the second together
        // with its argument 5.
        c.ShowAfter<FrontWindow>();
        c.ShowAfter<CountWindow, int>(5);
        Assert.Equal(2, c.QueuedShows);

        // a close while another window is still visible does not free the screen
        UI.ShowWindow<OtherPlainWindow>().Close();
        s.Step();
        Assert.Equal(new[] { "PlainWindow" }, s.Stack);
        Assert.Equal(2, c.QueuedShows);

        // The last visible window goes, so the step takes one entry from the queue: the count
        // falls from 2 to 1 and CountWindow keeps waiting behind FrontWindow.
        UI.GetOrCreateWindow<PlainWindow>()!.Close();
        s.Step();
        Assert.Equal(new[] { "FrontWindow" }, s.Stack);
        Assert.Equal(1, c.QueuedShows);

        c.GetWindow<FrontWindow>()!.Close();
        // Drops what was noted so far, so the OnShow(5) found below must come from the next step.
        s.TakeLog();
        s.Step();
        Assert.Equal(new[] { "CountWindow" }, s.Stack);
        Assert.Contains("CountWindow.OnShow(5)", s.TakeLog());
        Assert.Equal(0, c.QueuedShows);
    }

    [Fact]
    public void A_deferred_show_with_an_action_never_runs_at_once_and_prepares_the_window_before_showing_it()
    {
        using var s = new WindowsScene();
        using var errors = new ErrorLines();
        var c = s.Controller;
        // Stays null until the action runs. Assert.False rejects null as well as true, so the
        // check below also proves that the action was called.
        bool? visibleInAction = null;
        c.ShowAfter<PlainWindow>(w =>
        {
            visibleInAction = w.IsVisible();
            WindowLog.Note("action");
        });
        Assert.Empty(s.Stack);
        Assert.Equal(1, c.QueuedShows);

        // An empty screen is not enough to start a queued show that has an action: it takes a
        // close, which this window supplies.
        UI.ShowWindow<FrontWindow>().Close();
        s.TakeLog();
        s.Step();
        Assert.Equal(new[] { "PlainWindow" }, s.Stack);
        Assert.False(visibleInAction);
        var log = s.TakeLog();
        // IndexOf gives -1 for a missing entry, so a log without OnShow fails here too.
        Assert.True(Array.IndexOf(log, "action") < Array.IndexOf(log, "PlainWindow.OnShow"));
        Assert.Contains(errors.Lines, l => l.Contains(WindowsController.SHOW_AFTER_INVOKE));
    }

    [Fact]
    public void A_deferred_show_with_a_close_listener_hears_the_window_close()
    {
        using var s = new WindowsScene();
        var closed = new List<Window>();
        s.Controller.ShowAfter<PairWindow, string, int>("a", 1, closed.Add);
        var pair = s.Controller.GetWindow<PairWindow>()!;
        Assert.True(pair.IsVisible());

        pair.Close();
        Assert.Empty(closed);
        s.Step();
        Assert.Equal(new Window[] { pair }, closed);
    }

    [Fact]
    public void The_background_stays_while_a_deferred_window_is_about_to_come()
    {
        using var s = new WindowsScene();
        var dimmed = UI.ShowWindow<DimmedWindow>();
        s.Step(30);
        s.Controller.ShowAfter<PlainWindow>();

        dimmed.Close();
        // hidden, but the queue holds a window: the background is left as it was
        Assert.Empty(s.Stack);
        Assert.True(s.BackgroundImage.Enabled);
        Assert.False(s.Controller._backgroundController!.IsHiding);

        // The step empties the queue, so nothing holds the background any longer and it begins to
        // hide while PlainWindow is up.
        s.Step();
        Assert.Equal(new[] { "PlainWindow" }, s.Stack);
        Assert.True(s.Controller._backgroundController!.IsHiding);
    }

    [Fact]
    public void Show_with_delay_makes_the_window_at_once_and_shows_it_after_the_delay()
    {
        using var s = new WindowsScene();
        var routine = UI.StartRoutine(s.Controller.ShowWithDelay<FrontWindow>(0.5f));
        var front = s.Controller.GetWindow<FrontWindow>();
        Assert.NotNull(front);
        Assert.False(front.IsVisible());
        // A step is a sixtieth of a second: 29 steps make about 0.483 s, just short of the delay,
        // and two more make about 0.517 s, just past it.
        s.Step(29);
        Assert.False(front.IsVisible());
        s.Step(2);
        Assert.True(front.IsVisible());
        Assert.True(routine.IsDone);
    }
}
