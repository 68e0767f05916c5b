/*
 * Covers the controller's routines that wait for a window to appear or to close. Each is started
 * with UI.StartRoutine, which already runs it up to its first wait, so a condition that holds from
 * the start gives IsDone without a step. Otherwise the tests create or close the window, step the
 * scene and look at IsDone again.
 */
using Corvanth.Engine.Timing;
using Corvanth.Game.Gui;

namespace Corvanth.Game.Tests.Gui;

[Collection("Engine")]
public sealed class WindowWaitTests
{
    [Fact]
    public void Waiting_for_the_close_of_a_class_without_a_window_ends_in_the_same_step()
    {
        using var s = new WindowsScene();
        Assert.True(UI.StartRoutine(s.Controller.WaitForWindowClose<PlainWindow>()).IsDone);
        Assert.True(UI.StartRoutine(s.Controller.CloseWindowAndWait<PlainWindow>()).IsDone);
    }

    [Fact]
    public void Close_and_wait_ends_only_after_the_window_has_closed()
    {
        using var s = new WindowsScene();
        var window = UI.ShowWindow<PlainWindow>();
        var endedBeforeAfterClose = false;
        Routine? routine = null;
        // The handler runs during the step below, after routine has been assigned. It records
        // whether the waiting routine had already ended when OnAfterClose fired.
        window.OnAfterClose += _ => endedBeforeAfterClose = routine!.IsDone;

        routine = UI.StartRoutine(s.Controller.CloseWindowAndWait<PlainWindow>());
        Assert.False(routine.IsDone);
        Assert.False(window.IsVisible());
        s.Step();
        Assert.True(routine.IsDone);
        Assert.False(endedBeforeAfterClose);
        Assert.Null(s.Controller.GetWindow<PlainWindow>());
    }

    [Fact]
    public void Waiting_for_a_window_ends_when_it_is_made_and_then_waits_for_its_close()
    {
        using var s = new WindowsScene();
        var wait = UI.StartRoutine(s.Controller.WaitForWindow<FrontWindow>());
        var waitThenClose = UI.StartRoutine(s.Controller.WaitForWindowThenWaitForClose<FrontWindow>());
        s.Step(3);
        Assert.False(wait.IsDone);

        // Creating the window is enough to end the first wait, although it is still hidden. The
        // combined routine moves on to waiting for the close.
        var front = UI.GetOrCreateWindow<FrontWindow>()!;
        s.Step();
        Assert.True(wait.IsDone);
        Assert.False(waitThenClose.IsDone);
        front.Show();
        s.Step(3);
        Assert.False(waitThenClose.IsDone);
        front.Close();
        s.Step(2);
        Assert.True(waitThenClose.IsDone);

        // a window already there ends the wait at once
        UI.GetOrCreateWindow<BackWindow>();
        Assert.True(UI.StartRoutine(s.Controller.WaitForWindow<BackWindow>()).IsDone);
    }

    [Fact]
    public void Waiting_for_a_window_for_a_time_gives_up_when_the_frames_add_up_to_it()
    {
        using var s = new WindowsScene();
        // At 1/60 s a step, 0.1 s is 6 steps, so 5 are too few and 7 are enough.
        var wait = UI.StartRoutine(s.Controller.WaitForWindowForTime<FrontWindow>(0.1f));
        var waitThenClose = UI.StartRoutine(s.Controller.WaitForWindowForTimeThenWaitForClose<FrontWindow>(0.1f));
        s.Step(5);
        Assert.False(wait.IsDone);
        s.Step(2);
        Assert.True(wait.IsDone);
        // the window never came, so there is no close to wait for
        Assert.True(waitThenClose.IsDone);

        // The limit of 10 s is far beyond one step, so only the window's creation can end this
        // wait.
        var early = UI.StartRoutine(s.Controller.WaitForWindowForTime<FrontWindow>(10f));
        UI.GetOrCreateWindow<FrontWindow>();
        s.Step();
        Assert.True(early.IsDone);
    }
}
