/*
 * Follows a window from its first request, when it is made hidden, through show, hide and close to
 * its destruction. The controller keeps one registered window per requested class until that
 * window closes. Close hides an unanimated window at once, but the close events and the
 * destruction come with a later step, so the tests call s.Step before checking them. Event order
 * is read from the scene's log, which TakeLog empties. ErrorLines catches the engine's error lines
 * for tests that expect them or rule them out.
 */
using Corvanth.Content.Gui;
using Corvanth.Engine;
using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Gui;

namespace Corvanth.Game.Tests.Gui;

/// <summary>
/// UI and EngineLog.Sink are static. xUnit runs the tests of one collection one after another, so
/// these do not replace each other's controller or sink midway.
/// </summary>
[Collection("Engine")]
public sealed class WindowLifecycleTests
{
    [Fact]
    public void One_object_per_class_starts_hidden_and_survives_hide_and_show()
    {
        using var s = new WindowsScene();
        var first = UI.GetOrCreateWindow<PlainWindow>()!;
        Assert.Same(first, UI.GetOrCreateWindow<PlainWindow>());
        Assert.Equal(new[] { "PlainWindow.OnInit" }, s.TakeLog());
        Assert.False(first.IsVisible());
        Assert.Equal("PlainWindow", first.Name);
        Assert.Same(s.Container, first.Transform.Parent);

        Assert.Same(first, UI.ShowWindow<PlainWindow>());
        Assert.Equal(new[] { "PlainWindow.OnShowed", "PlainWindow.OnShow" }, s.TakeLog());
        Assert.True(first.IsVisible());
        // showing a visible window does nothing
        UI.ShowWindow<PlainWindow>();
        Assert.Empty(s.TakeLog());

        first.Hide();
        Assert.Equal(new[] { "PlainWindow.OnHidden", "PlainWindow.OnHide" }, s.TakeLog());
        // A window that is hidden but still registered counts here; the answer turns true again
        // once it is shown.
        Assert.False(s.Controller.ThereIsNoHidingWindows());
        s.Step(3);
        Assert.True(first.IsAlive);
        Assert.Same(first, UI.ShowWindow<PlainWindow>());
        Assert.Equal(new[] { "PlainWindow.OnShowed", "PlainWindow.OnShow" }, s.TakeLog());
        Assert.True(s.Controller.ThereIsNoHidingWindows());
    }

    [Fact]
    public void Parameter_windows_take_new_arguments_while_visible_without_a_second_show()
    {
        using var s = new WindowsScene();
        UI.ShowWindow<CountWindow, int>(1);
        Assert.Equal(new[] { "CountWindow.OnShow", "CountWindow.OnShow(1)" }, s.TakeLog());
        // The window is already visible, so only the overload with the argument runs. The plain
        // OnShow belongs to the change from hidden to visible, which happened with the first call.
        UI.ShowWindow<CountWindow, int>(2);
        Assert.Equal(new[] { "CountWindow.OnShow(2)" }, s.TakeLog());

        s.Controller.ShowWindow<PairWindow, string, int>("keys", 3);
        s.Controller.ShowWindow<TripleWindow, string, int, bool>("coins", 4, true);
        Assert.Equal(new[] { "PairWindow.OnShow(keys,3)", "TripleWindow.OnShow(coins,4,True)" }, s.TakeLog());
        Assert.Equal(new[] { "CountWindow", "PairWindow", "TripleWindow" }, s.Stack);
    }

    [Fact]
    public void Close_hides_at_once_then_completes_in_a_routine_and_the_object_goes_at_the_end_of_that_frame()
    {
        using var s = new WindowsScene();
        var window = UI.ShowWindow<PlainWindow>();
        s.TakeLog();
        // Both flags are nullable so that a handler that never runs leaves null, which fails
        // Assert.False as well as Assert.True.
        bool? registeredAfterClose = null;
        bool? aliveAfterClose = null;
        window.OnAfterClose += _ =>
        {
            registeredAfterClose = s.Controller.GetWindow<PlainWindow>() != null;
            aliveAfterClose = window.IsAlive;
        };

        window.Close();
        window.Close(); // pending: once is enough
        // Between Close and the next step the window is hidden and off the stack, but still
        // registered and not yet closed.
        Assert.Equal(new[] { "PlainWindow.OnHidden", "PlainWindow.OnHide" }, s.TakeLog());
        Assert.Same(window, s.Controller.GetWindow<PlainWindow>());
        Assert.False(window.IsClosed);
        Assert.Empty(s.Stack);

        s.Step();
        Assert.Equal(new[] { "PlainWindow.OnClose", "PlainWindow.OnAfterClose", "PlainWindow.OnDestroy" }, s.TakeLog());
        Assert.False(registeredAfterClose); // the controller forgot it on OnClose
        Assert.True(aliveAfterClose);      // and it was still there for OnAfterClose
        Assert.True(window.IsClosed);
        Assert.False(window.IsAlive);
        Assert.False(window.IsVisible());
        // Closing a window that is already destroyed is allowed and logs nothing, even after
        // another step.
        window.Close();
        s.Step();
        Assert.Empty(s.TakeLog());

        // the class can be asked for again: a new window from the template
        var again = UI.GetOrCreateWindow<PlainWindow>();
        Assert.NotSame(window, again);
        Assert.Equal(new[] { "PlainWindow.OnInit" }, s.TakeLog());
    }

    [Fact]
    public void Closing_a_window_that_was_never_shown_destroys_it_with_both_close_events()
    {
        using var s = new WindowsScene();
        var window = UI.GetOrCreateWindow<FrontWindow>()!;
        s.TakeLog();

        // There is nothing to hide, so no hide events appear and the log stays empty until the
        // step that completes the close.
        window.Close();
        Assert.Empty(s.TakeLog());
        s.Step();
        Assert.Equal(new[] { "FrontWindow.OnClose", "FrontWindow.OnAfterClose", "FrontWindow.OnDestroy" }, s.TakeLog());
        Assert.Null(s.Controller.GetWindow<FrontWindow>());
    }

    [Fact]
    public void Close_with_delay_waits_in_game_time()
    {
        using var s = new WindowsScene();
        var window = UI.ShowWindow<PlainWindow>();
        // At 1/60 s a step, 0.5 s is 30 steps. Checking at 29 and at 31 leaves room for rounding
        // when the frame times are added up. The delay ends in an ordinary close, so the object
        // needs one more step to go.
        UI.StartRoutine(window.CloseWithDelay(0.5f));
        s.Step(29);
        Assert.True(window.IsVisible());
        s.Step(2);
        Assert.False(window.IsVisible());
        s.Step();
        Assert.False(window.IsAlive);
    }

    [Fact]
    public void A_subclass_template_serves_its_base_class_and_the_registry_forgets_it_on_close()
    {
        using var s = new WindowsScene();
        // The request is for the base class, but the template carries the subclass. The window
        // takes the name of the requested class and is found under it by GetWindow, while its type
        // is DerivedWindow.
        var window = s.Controller.ShowWindow<BaseOfDerivedWindow>();
        Assert.IsType<DerivedWindow>(window);
        Assert.Equal("BaseOfDerivedWindow", window.Name);
        // visibility asks for the exact class
        Assert.False(s.Controller.IsWindowVisible<BaseOfDerivedWindow>());
        Assert.True(s.Controller.IsWindowVisible<DerivedWindow>());
        Assert.True(s.Controller.HasAnyOf(typeof(PlainWindow), typeof(DerivedWindow)));
        Assert.False(s.Controller.HasAnyOf(typeof(BaseOfDerivedWindow)));
        Assert.Equal("BaseOfDerivedWindow", s.Controller.GetTopmostWindowName());

        // The entry has to be removed under the requested class, not the window's own type. A
        // leftover entry would point to a dead window, and the next request would log an error,
        // which the empty error list rules out.
        window.Close();
        s.Step();
        Assert.Null(s.Controller.GetWindow<BaseOfDerivedWindow>());
        Assert.Null(s.Controller.GetTopmostWindowName());
        using var errors = new ErrorLines();
        Assert.NotSame(window, s.Controller.ShowWindow<BaseOfDerivedWindow>());
        Assert.Empty(errors.Lines);
    }

    [Fact]
    public void A_window_destroyed_behind_the_controller_is_reported_and_made_anew()
    {
        using var s = new WindowsScene();
        var window = UI.ShowWindow<PlainWindow>();
        // Destroying the scene object directly goes around Close, so the controller still holds an
        // entry for the dead window. The next request notices this, logs an error and builds a new
        // window, and only the new one is on the stack.
        SceneObject.Destroy(window.SceneObject);
        s.Step();

        using var errors = new ErrorLines();
        var fresh = UI.ShowWindow<PlainWindow>();
        Assert.NotSame(window, fresh);
        Assert.True(fresh.IsVisible());
        Assert.Equal(new[] { "PlainWindow" }, s.Stack);
        Assert.Contains(errors.Lines, l => l.Contains("Failed to create window TYPE={" + typeof(PlainWindow).FullName + "}"));
    }

    [Fact]
    public void Hiding_the_stack_keeps_the_windows_and_closing_it_lets_their_classes_come_back()
    {
        using var s = new WindowsScene();
        var plain = UI.ShowWindow<PlainWindow>();
        var front = UI.ShowWindow<FrontWindow>();

        UI.HideVisibleStack();
        Assert.Empty(s.Stack);
        Assert.Same(plain, s.Controller.GetWindow<PlainWindow>());
        Assert.Same(front, s.Controller.GetWindow<FrontWindow>());

        // Both are shown again because CloseVisibleStack works on the visible stack, which
        // HideVisibleStack has just emptied.
        plain.Show();
        front.Show();
        s.Controller.CloseVisibleStack();
        s.Step();
        Assert.False(plain.IsAlive);
        Assert.False(front.IsAlive);
        Assert.Empty(s.Stack);
        Assert.False(s.Controller.HasAnyVisible());
        using var errors = new ErrorLines();
        Assert.NotSame(plain, UI.ShowWindow<PlainWindow>());
        Assert.Empty(errors.Lines);
    }

    [Fact]
    public void A_class_without_a_template_fails_with_the_loader_error()
    {
        using var s = new WindowsScene();
        // The loader's exception reaches the caller of ShowWindow unchanged, message included.
        var e = Assert.Throws<NullReferenceException>(() => UI.ShowWindow<MissingWindow>());
        Assert.Equal("Asset is null, it cant be instantiated", e.Message);
    }

    [Fact]
    public void Without_window_templates_the_set_up_logs_the_loader_error_and_goes_on()
    {
        // This bare engine registers the windows root but no window templates. UI.Init logs the
        // missing folder and still completes; the failure reaches the caller only when a window is
        // requested.
        using var engine = new World(new EngineOptions { Seed = 1 });
        engine.Scenes.CreateScene("t");
        WindowsRoot.Register(engine.Resources);
        using var errors = new ErrorLines();

        UI.Init();
        Assert.True(UI.IsInitialised);
        Assert.Contains(errors.Lines, l => l.Contains("File UI/Windows not found."));
        Assert.Throws<NullReferenceException>(() => UI.ShowWindow<PlainWindow>());
    }

    [Fact]
    public void The_facade_refuses_work_before_its_set_up()
    {
        using var engine = new World(new EngineOptions { Seed = 1 });
        engine.Scenes.CreateScene("t");
        // a controller of an engine that is gone does not count
        Assert.False(UI.IsInitialised);
        var e = Assert.Throws<InvalidOperationException>(() => UI.GetVisibleStack());
        Assert.Contains("UI.Init", e.Message);
    }
}

/// <summary>Collects the engine log's error lines while alive.</summary>
public sealed class ErrorLines : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was active
    /// before the swap. Nested instances must be disposed in reverse order, as using does, or an
    /// outdated sink is put back.
    /// </summary>
    private readonly Action<LogLevel, string>? _previous = EngineLog.Sink;

    /// <summary>
    /// Lines below or above Error are dropped while this is active, and nothing is passed on to the
    /// previous sink.
    /// </summary>
    public ErrorLines() => EngineLog.Sink = (level, line) =>
    {
        if (level == LogLevel.Error)
            Lines.Add(line);
    };

    public List<string> Lines { get; } = new();

    public void Dispose() => EngineLog.Sink = _previous;
}
