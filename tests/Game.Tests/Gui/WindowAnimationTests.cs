/*
 * Checks windows that slide in and out, advancing frames by hand and reading the scene's event log
 * and visible stack. Hiding or closing such a window only starts the slide; the hide events, the
 * removal from the stack and the close wait until it ends. TakeLog empties the log, so a test
 * calls it just before the step it wants to examine.
 */
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;

namespace Corvanth.Game.Tests.Gui;

[Collection("Engine")]
public sealed class WindowAnimationTests
{
    [Fact]
    public void An_animated_window_slides_in_and_finishes_hiding_when_its_slide_out_ends()
    {
        using var s = new WindowsScene();
        UI.ShowWindow<PlainWindow>();
        var window = UI.ShowWindow<AnimatedWindow>();
        var rect = window.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0f, -640f), rect.AnchoredPosition); // from the bottom
        s.Step(20);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        s.TakeLog();

        // Step counts matter from here: the 8 steps below must fall inside the slide-out and the
        // 10 after them must pass its end, so changing the slide's duration can break the test.
        window.Hide();
        // still there while it slides out, but the pointer already goes past it
        Assert.True(window.IsVisible());
        Assert.Equal(new[] { "PlainWindow", "AnimatedWindow" }, s.Stack);
        Assert.Empty(s.TakeLog());
        s.Step(8);
        Assert.True(rect.AnchoredPosition.X < 0f); // out to the left
        Assert.True(window.IsVisible());
        s.Tap(180f, 320f);
        Assert.Equal(new[] { "PlainWindow.tapped" }, s.TakeLog());

        s.Step(10);
        Assert.False(window.IsVisible());
        Assert.Equal(new[] { "AnimatedWindow.OnHidden", "AnimatedWindow.OnHide" }, s.TakeLog());
        Assert.Equal(new[] { "PlainWindow" }, s.Stack);
        // The window left to the left, yet its position is zero again once it is hidden.
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        // shown again it takes the pointer again
        window.Show();
        s.Step(20);
        s.TakeLog();
        s.Tap(180f, 320f);
        Assert.Equal(new[] { "AnimatedWindow.tapped" }, s.TakeLog());
    }

    [Fact]
    public void Showing_during_the_close_animation_does_nothing_and_the_window_ends_hidden()
    {
        using var s = new WindowsScene();
        var window = UI.ShowWindow<AnimatedWindow>();
        s.Step(20);
        window.Hide();
        s.TakeLog();

        // The call is dropped, not queued: no show event follows, and the hide already under way
        // finishes within the 20 steps.
        UI.ShowWindow<AnimatedWindow>();
        Assert.Empty(s.TakeLog());
        s.Step(20);
        Assert.False(window.IsVisible());
        Assert.Equal(new[] { "AnimatedWindow.OnHidden", "AnimatedWindow.OnHide" }, s.TakeLog());
    }

    [Fact]
    public void Closing_an_animated_window_completes_after_its_slide_out()
    {
        using var s = new WindowsScene();
        var window = UI.ShowWindow<AnimatedWindow>();
        s.Step(20);
        // The routine begins the close itself. After 5 steps the window is still sliding, so
        // neither the routine nor the window is done.
        var wait = UI.StartRoutine(s.Controller.CloseWindowAndWait<AnimatedWindow>());
        s.TakeLog();

        s.Step(5);
        Assert.False(wait.IsDone);
        Assert.False(window.IsClosed);
        s.Step(15);
        Assert.True(wait.IsDone);
        Assert.False(window.IsAlive);
        Assert.Equal(new[] { "AnimatedWindow.OnHidden", "AnimatedWindow.OnHide", "AnimatedWindow.OnClose",
            "AnimatedWindow.OnAfterClose", "AnimatedWindow.OnDestroy" }, s.TakeLog());
    }

    [Fact]
    public void An_animator_without_animation_settings_fails_the_window_set_up()
    {
        using var s = new WindowsScene();
        // The exception leaves GetOrCreateWindow after the window was registered, which is why
        // GetWindow still finds it below.
        var e = Assert.Throws<InvalidOperationException>(() => UI.GetOrCreateWindow<BrokenAnimatedWindow>());
        Assert.Equal("Window with Animator must have WindowAnimationSettings component.", e.Message);
        // registered, but the controller never heard of its events
        var window = s.Controller.GetWindow<BrokenAnimatedWindow>()!;
        Assert.DoesNotContain("BrokenAnimatedWindow.OnInit", s.TakeLog());
        window.Hide();
        window.Show();
        Assert.Empty(s.Stack);
    }
}
