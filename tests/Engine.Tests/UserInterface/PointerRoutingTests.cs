/*
 * Checks which UI element receives a pointer event and what data comes with it. Tests lay out
 * images on one or more canvases, attach probes that write "name.event" lines to a shared log,
 * move a simulated pointer and compare the log. An event passes through two choices: the topmost
 * graphic that catches the pointer is found first, then the nearest object from there upwards that
 * handles this kind of event. A press stays bound to its element until the release.
 */
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Engine.Tests.UserInterface;

[Collection(EngineCollection.NAME)]
public sealed class PointerRoutingTests
{
    /// <summary>
    /// Gives the graphic a recorder that writes to the caller's list; sharing one list among
    /// several probes keeps the order of events across elements.
    /// </summary>
    private static PointerProbe Probe(Graphic g, List<string> log)
    {
        var p = g.SceneObject.AddComponent<PointerProbe>();
        p.Heard = log;
        return p;
    }

    [Fact]
    public void The_topmost_element_gets_the_pointer_later_siblings_and_children_on_top()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var canvas = ui.Canvas();
        var a = UiScene.Image("a", canvas, 0f, 0f, 200f, 200f);
        var b = UiScene.Image("b", canvas, 100f, 100f, 200f, 200f);
        // Placed relative to its parent a, it covers 20..60 on both axes, so the tap at 50 hits it
        // and the one at 10 misses it.
        var child = UiScene.Image("child", a, 20f, 20f, 40f, 40f);
        Probe(a, log);
        Probe(b, log);
        Probe(child, log);

        ui.Tap(150f, 150f); // a and b overlap: b was added later
        ui.Tap(50f, 50f);   // only a, and its child on top of it
        ui.Tap(10f, 10f);   // a alone
        ui.Tap(350f, 600f); // nothing
        Assert.Equal(new[] { "b.down", "b.up", "b.click", "child.down", "child.up", "child.click", "a.down", "a.up", "a.click" }, log);

        log.Clear();
        // The first sibling lies at the bottom, so in the overlap a now covers b.
        b.Transform.SetAsFirstSibling();
        ui.Tap(150f, 150f);
        Assert.Equal(new[] { "a.down", "a.up", "a.click" }, log);
    }

    [Fact]
    public void Canvases_stack_by_sorting_order_then_by_creation()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var high = ui.Canvas("high", sortingOrder: 5);
        var low = ui.Canvas("low", sortingOrder: 0);
        // Has the same order as "high" but is created later, so it wins where the two overlap, at
        // 70,70. The point 20,20 lies outside its image, which covers 50..150.
        var alsoHigh = ui.Canvas("alsoHigh", sortingOrder: 5);
        Probe(UiScene.Image("inHigh", high, 0f, 0f, 100f, 100f), log);
        Probe(UiScene.Image("inLow", low, 0f, 0f, 300f, 300f), log);
        Probe(UiScene.Image("inAlsoHigh", alsoHigh, 50f, 50f, 100f, 100f), log);

        ui.Press(20f, 20f);
        ui.Release(20f, 20f);
        ui.Press(70f, 70f);
        ui.Release(70f, 70f);
        ui.Press(250f, 250f);
        ui.Release(250f, 250f);
        // Cuts the six characters of ".click" to leave the element's name.
        Assert.Equal(new[] { "inHigh", "inAlsoHigh", "inLow" }, log.Where(e => e.EndsWith(".click")).Select(e => e[..^6]));

        // a canvas switched off neither draws nor catches
        alsoHigh.Enabled = false;
        log.Clear();
        ui.Tap(70f, 70f);
        Assert.Equal("inHigh.click", log.Last());
    }

    [Fact]
    public void Graphics_that_do_not_catch_let_the_pointer_through_to_what_lies_below()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var canvas = ui.Canvas();
        Probe(UiScene.Image("below", canvas, 0f, 0f, 360f, 640f), log);
        var noTarget = UiScene.Image("noTarget", canvas, 0f, 0f, 100f, 100f);
        noTarget.RaycastTarget = false;
        var disabled = UiScene.Image("disabled", canvas, 100f, 0f, 100f, 100f);
        disabled.Enabled = false;
        var inactive = UiScene.Image("inactive", canvas, 200f, 0f, 100f, 100f);
        inactive.SceneObject.SetActive(false);
        var groupParent = UiScene.Element("group", canvas, 0f, 200f, 360f, 100f);
        var group = groupParent.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var inGroup = UiScene.Image("inGroup", groupParent, 0f, 0f, 100f, 100f);
        // These get probes too, so an event sent to one of them would show up in the log instead
        // of going unnoticed.
        foreach (var g in new[] { noTarget, disabled, inactive, inGroup })
            Probe(g, log);

        // One point for each case, in the order the elements were made; the last is inGroup, whose
        // parent starts at y 200.
        foreach (var (x, y) in new[] { (50f, 50f), (150f, 50f), (250f, 50f), (50f, 250f) })
        {
            ui.Tap(x, y);
            Assert.Equal(new[] { "below.down", "below.up", "below.click" }, log);
            log.Clear();
        }

        // the group blocks again once its flag is back
        group.BlocksRaycasts = true;
        ui.Tap(50f, 250f);
        Assert.Equal("inGroup.click", log.Last());
    }

    [Fact]
    public void Each_event_goes_to_the_nearest_object_with_a_handler_of_its_kind()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var canvas = ui.Canvas();
        var window = UiScene.Image("window", canvas, 0f, 0f, 360f, 640f);
        Probe(window, log);
        var button = UiScene.Image("button", window, 100f, 100f, 100f, 60f);
        var clicks = 0;
        button.SceneObject.AddComponent<PointerEvents>().Click += _ => clicks++;
        // a picture inside the button, with no handler of its own
        UiScene.Image("icon", button, 10f, 10f, 20f, 20f);

        // The icon covers 110..130 and is the graphic hit, but it has no handler, so the event
        // climbs to the button and stops there.
        ui.Tap(115f, 115f);
        // the button takes every kind (PointerEvents handles them all); the window hears nothing
        Assert.Equal(1, clicks);
        Assert.Empty(log);

        ui.Tap(300f, 500f);
        Assert.Equal(new[] { "window.down", "window.up", "window.click" }, log);
    }

    [Fact]
    public void Up_goes_to_the_pressed_element_wherever_the_release_is_and_drag_reports_pixels_and_canvas_units()
    {
        // The pad therefore spans 0..360 pixels across and the other image 360..720.
        using var ui = new UiScene(720, 1280); // two pixels per canvas unit
        var log = new List<string>();
        var canvas = ui.Canvas();
        var pad = Probe(UiScene.Image("pad", canvas, 0f, 0f, 180f, 320f), log);
        var other = Probe(UiScene.Image("other", canvas, 180f, 0f, 180f, 320f), log);

        ui.Press(200f, 200f);
        ui.Step();           // held still: no drag
        ui.Move(260f, 300f);
        ui.Move(500f, 300f); // over the other element now: the drag stays with the pad
        // There is no "pad.click" in the log, because the release is over another element than the
        // press.
        ui.Release(500f, 300f);

        Assert.Equal(new[] { "pad.down", "pad.drag", "pad.drag", "pad.up" }, log);
        Assert.Empty(other.Data);
        var down = pad.Data[0];
        Assert.Equal(new Vector2(200f, 200f), down.Position);
        Assert.Equal(new Vector2(100f, 100f), down.CanvasPosition);
        Assert.Same(canvas, down.Canvas);
        var drag = pad.Data[1];
        Assert.Equal(new Vector2(260f, 300f), drag.Position);
        // Delta is in screen pixels, 260 - 200 and 300 - 200, while CanvasPosition is halved to
        // canvas units.
        Assert.Equal(new Vector2(60f, 100f), drag.Delta);
        Assert.Equal(new Vector2(130f, 150f), drag.CanvasPosition);
        // Stays at the point of the press while the pointer moves on.
        Assert.Equal(new Vector2(100f, 100f), drag.PressCanvasPosition);
        var up = pad.Data[3];
        Assert.Equal(new Vector2(250f, 150f), up.CanvasPosition);
        // Hit is what lies under the pointer now, PressHit what the press began on; here they
        // differ.
        Assert.Equal("other", up.Hit!.Name);
        Assert.Equal("pad", up.PressHit!.Name);
    }

    [Fact]
    public void Pointer_over_blocking_ui_follows_what_catches_the_pointer()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var panel = UiScene.Image("panel", canvas, 0f, 0f, 100f, 100f);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();

        ui.Move(50f, 50f);
        Assert.True(UiInput.IsPointerOverBlockingUi);
        group.BlocksRaycasts = false;
        // No frame passes between the change and this read, so the answer has to follow the
        // group's current state.
        Assert.False(UiInput.IsPointerOverBlockingUi);
        group.BlocksRaycasts = true;
        ui.Move(200f, 200f);
        Assert.False(UiInput.IsPointerOverBlockingUi);
        // Raycast tests the point it is given, not the pointer, which is at 200,200 and off the
        // panel.
        Assert.Same(panel, UiInput.Raycast(new Vector2(1f, 1f)));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var ui = new UiScene();
        using var logCapture = new LogCapture();
        var canvas = ui.Canvas();
        var image = UiScene.Image("bad", canvas, 0f, 0f, 100f, 100f);
        var events = image.SceneObject.AddComponent<PointerEvents>();
        events.Down += _ => throw new InvalidOperationException("handler failed");
        var clicks = 0;
        events.Click += _ => clicks++;
        // a handler may make a service on first use while the input systems are being walked
        events.Up += _ => ui.World.Service<CallLog>();

        ui.Tap(10f, 10f);
        // The click comes after the down that threw and the up that made a service, so counting it
        // shows that neither cut the input handling short.
        Assert.Equal(1, clicks);
        Assert.Contains(logCapture.Errors, l => l.Contains("handler failed"));
    }
}

internal static class UiSceneSteps
{
    /// <summary>
    /// Advances one frame and leaves the pointer as it is, which is how a test holds a press still.
    /// </summary>
    public static void Step(this UiScene ui) => ui.World.Step(UiScene.DT);
}
