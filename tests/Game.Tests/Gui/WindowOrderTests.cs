using Corvanth.Engine.Mathematics;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;

namespace Corvanth.Game.Tests.Gui;

[Collection("Engine")]
public sealed class WindowOrderTests
{
    private static Window Show(string name) => name switch
    {
        "Plain" => UI.ShowWindow<PlainWindow>(),
        "OtherPlain" => UI.ShowWindow<OtherPlainWindow>(),
        "Front" => UI.ShowWindow<FrontWindow>(),
        "Middle" => UI.ShowWindow<MiddleWindow>(),
        "Back" => UI.ShowWindow<BackWindow>(),
        "Dimmed" => UI.ShowWindow<DimmedWindow>(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    // ZOrder: Back 4, Plain and OtherPlain 0, Middle -5, Front -10; smaller is nearer the viewer
    [Theory]
    [InlineData("Plain,Front,Back,Middle,OtherPlain", "BackWindow,PlainWindow,OtherPlainWindow,MiddleWindow,FrontWindow")]
    [InlineData("Front,OtherPlain,Middle,Plain,Back", "BackWindow,OtherPlainWindow,PlainWindow,MiddleWindow,FrontWindow")]
    [InlineData("Back,Plain", "BackWindow,PlainWindow")]
    [InlineData("Plain,Back", "BackWindow,PlainWindow")]
    public void Visible_windows_stack_by_ZOrder_and_the_later_of_equals_is_on_top(string shown, string expected)
    {
        using var s = new WindowsScene();
        foreach (var name in shown.Split(','))
            Show(name);

        var order = expected.Split(',');
        Assert.Equal(order, s.Stack);
        Assert.Equal(order, s.Drawn);
        // the pointer finds the topmost window: the last drawn
        s.Tap(180f, 320f);
        Assert.Equal(new[] { order[^1] + ".tapped" }, s.TakeLog().Where(e => e.EndsWith(".tapped")));
    }

    [Fact]
    public void Hiding_the_topmost_window_hands_the_pointer_to_the_one_below()
    {
        using var s = new WindowsScene();
        Show("Plain");
        var front = Show("Front");
        front.Hide();
        s.TakeLog();
        s.Tap(180f, 320f);
        Assert.Equal(new[] { "PlainWindow.tapped" }, s.TakeLog());
    }

    [Fact]
    public void The_background_sits_directly_under_the_topmost_window_when_that_one_wants_it()
    {
        using var s = new WindowsScene();
        Show("Plain");
        Assert.False(s.BackgroundImage.Enabled);

        var dimmed = Show("Dimmed");
        Assert.Equal(new[] { "PlainWindow", "bg", "DimmedWindow" }, s.Drawn);
        Assert.Equal(dimmed.ZOrder, s.Background.LocalPosition.Z);
        // stretched over the container and 100 beyond it on every side
        var container = s.Controller._windowContainer!.CanvasRect;
        var background = s.Controller._background!.CanvasRect;
        Assert.Equal(new Rect(container.X - 100f, container.Y - 100f, container.Width + 200f, container.Height + 200f), background);
        s.Step(30);
        Assert.Equal(BackgroundController.DEFAULT_MAX_ALPHA, s.BackgroundImage.Color.A, 4);

        // a topmost window without background: the background fades out and goes off
        var front = Show("Front");
        Assert.True(s.BackgroundImage.Enabled);
        s.Step(30);
        Assert.False(s.BackgroundImage.Enabled);
        Assert.Equal(0f, s.BackgroundImage.Color.A);
        Assert.Equal(new[] { "PlainWindow", "DimmedWindow", "FrontWindow" }, s.Drawn);

        // and comes back under the window that wants it once that one is topmost again
        front.Hide();
        Assert.Equal(new[] { "PlainWindow", "bg", "DimmedWindow" }, s.Drawn);

        // a tap beside the dimmed window's panel lands on the background, which shields what is below
        // and closes nothing here: the dimmed window may not be closed by it
        s.Step(30);
        s.TakeLog();
        s.Tap(10f, 10f);
        Assert.Empty(s.TakeLog());
        Assert.True(dimmed.IsVisible());
        s.Tap(180f, 320f);
        Assert.Equal(new[] { "DimmedWindow.tapped" }, s.TakeLog());
    }

    [Fact]
    public void A_tap_on_the_background_closes_the_topmost_window_when_it_allows_that()
    {
        using var s = new WindowsScene();
        Show("Dimmed");
        var dismissable = UI.ShowWindow<DismissableWindow>();
        Assert.Equal(new[] { "DimmedWindow", "bg", "DismissableWindow" }, s.Drawn);
        s.TakeLog();

        s.Tap(10f, 10f);
        s.Step();
        Assert.False(dismissable.IsAlive);
        Assert.Contains("DismissableWindow.OnAfterClose", s.TakeLog());
        // the dimmed window is topmost again and keeps its background
        Assert.Equal(new[] { "DimmedWindow" }, s.Stack);
        Assert.Equal(new[] { "bg", "DimmedWindow" }, s.Drawn);
    }

    [Fact]
    public void The_background_fade_takes_over_from_where_the_other_fade_stood()
    {
        using var s = new WindowsScene();
        var fader = s.Controller._backgroundController!;
        fader._showCurve = null; // linear
        fader._hideCurve = null;
        fader._showTime = 1f;
        fader._hideTime = 1f;
        var max = BackgroundController.DEFAULT_MAX_ALPHA;
        var dimmed = Show("Dimmed");
        Assert.Equal(0f, s.BackgroundImage.Color.A);

        s.Step(30); // half way in
        var halfIn = s.BackgroundImage.Color.A;
        Assert.Equal(max / 2f, halfIn, 1);
        dimmed.Hide();
        Assert.True(fader.IsHiding);
        Assert.False(fader.IsShowing);
        // no jump: the fade-out starts at the alpha the fade-in had reached
        Assert.Equal(halfIn, s.BackgroundImage.Color.A, 2);
        s.Step(25);
        Assert.True(s.BackgroundImage.Enabled);
        s.Step(10);
        Assert.False(s.BackgroundImage.Enabled);
        Assert.False(fader.IsHiding);

        // a show while fully shown and idle starts again from nothing
        Show("Dimmed");
        s.Step(70);
        Assert.Equal(max, s.BackgroundImage.Color.A, 4);
        s.Controller.ShowBackground();
        Assert.Equal(0f, s.BackgroundImage.Color.A);
    }

    [Fact]
    public void Windows_lie_inside_the_safe_area_and_the_background_reaches_past_it()
    {
        using var s = new WindowsScene(init: false);
        s.World.Screen.Set(360, 640, new Rect(0f, 40f, 360f, 560f));
        UI.Init();
        s.Step(); // the safe area fits itself when it starts
        var plain = UI.ShowWindow<PlainWindow>();
        UI.ShowWindow<DimmedWindow>();

        Assert.Equal(new Rect(0f, 40f, 360f, 560f), plain.GetComponent<RectTransform>()!.CanvasRect);
        Assert.Equal(new Rect(-100f, -60f, 560f, 760f), s.Controller._background!.CanvasRect);
        Assert.Equal(10, UI.Canvas.SortingOrder);
    }
}
