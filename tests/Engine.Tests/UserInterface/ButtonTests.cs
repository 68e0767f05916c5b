/*
 * Checks how a Button turns pointer input into events, tints its image and obeys its own and its
 * groups' interactable flags. The nested Fixture builds a scene with the button in front of a
 * probe, and both write to one log, so a test sees what was raised, in which order, and whether
 * anything leaked through to the back. Tests drive the pointer with Press, Move, Release and Tap,
 * then read the log and the colours.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Engine.Tests.UserInterface;

[Collection(EngineCollection.NAME)]
public sealed class ButtonTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly List<string> Log = new();
        public readonly Button Button;
        public readonly Image Image;
        public readonly PointerProbe Behind;

        public Fixture()
        {
            var canvas = Ui.Canvas();
            Behind = UiScene.Image("behind", canvas, 0f, 0f, 360f, 640f).SceneObject.AddComponent<PointerProbe>();
            // Sharing the list means that an empty log proves silence from the probe as well as
            // from the button.
            Behind.Heard = Log;
            Image = UiScene.Image("button", canvas, 100f, 100f, 100f, 50f);
            // Red differs from the other channels so that a tint that multiplies can be told from
            // one that replaces the colour.
            Image.Color = new Color(0.5f, 1f, 1f);
            Button = Image.SceneObject.AddComponent<Button>();
            Button.OnPointerDown += _ => Log.Add("down");
            Button.OnPointerUp += _ => Log.Add("up");
            Button.OnClick += () => Log.Add("click");
        }

        public void Dispose() => Ui.Dispose();
    }

    // press point, release point (the button spans 100..200 x 100..150) -> what the button raises
    [Theory]
    [InlineData(150f, 120f, 150f, 120f, "down,up,click")]
    [InlineData(110f, 110f, 190f, 140f, "down,up,click")] // moved, but still on it
    [InlineData(150f, 120f, 300f, 400f, "down,up")]        // dragged off: no click
    [InlineData(300f, 400f, 150f, 120f, "")]               // pressed elsewhere, released on it
    public void A_click_is_a_press_that_begins_and_ends_on_the_button(float px, float py, float rx, float ry, string expected)
    {
        using var f = new Fixture();
        f.Ui.Press(px, py);
        f.Ui.Move(rx, ry);
        f.Ui.Release(rx, ry);
        // The probe hears the presses that miss the button, and those entries are not what this
        // test is about.
        var own = f.Log.Where(e => !e.StartsWith("behind.", StringComparison.Ordinal));
        Assert.Equal(expected, string.Join(",", own));
    }

    [Fact]
    public void The_pressed_look_lasts_while_the_press_does_and_multiplies_the_colour()
    {
        using var f = new Fixture();
        f.Ui.Step();
        Assert.Equal(f.Button.NormalColor, f.Image.Tint);

        f.Ui.Press(150f, 120f);
        Assert.True(f.Button.IsPressed);
        Assert.Equal(f.Button.PressedColor, f.Image.Tint);
        // The pressed tint multiplies each channel: 0.5 * 0.78 = 0.39 for red, 1 * 0.78 for the
        // other two.
        Assert.Equal(new Color(0.39f, 0.78f, 0.78f), f.Image.RenderColor);
        Assert.Equal(new Color(0.5f, 1f, 1f), f.Image.Color); // the game's colour is left alone

        f.Ui.Release(150f, 120f);
        Assert.False(f.Button.IsPressed);
        Assert.Equal(f.Button.NormalColor, f.Image.Tint);
    }

    [Fact]
    public void A_disabled_button_raises_nothing_shows_disabled_and_still_blocks_what_is_behind()
    {
        using var f = new Fixture();
        f.Button.Interactable = false;
        Assert.Equal(f.Button.DisabledColor, f.Image.Tint);

        f.Ui.Tap(150f, 120f);
        // Empty also means that the probe heard nothing: the disabled button still caught the tap.
        Assert.Empty(f.Log);

        f.Button.Interactable = true;
        Assert.Equal(f.Button.NormalColor, f.Image.Tint);
        f.Ui.Tap(150f, 120f);
        Assert.Equal(new[] { "down", "up", "click" }, f.Log);
    }

    [Fact]
    public void Switching_the_button_off_during_a_press_cancels_the_click()
    {
        using var f = new Fixture();
        // Runs after the fixture's own handler, as delegates are called in the order they were
        // added, so "down" is logged before the button goes off. Both the up and the click are
        // then withheld.
        f.Button.OnPointerDown += _ => f.Button.Interactable = false;

        f.Ui.Tap(150f, 120f);
        Assert.Equal(new[] { "down" }, f.Log);
        Assert.False(f.Button.IsPressed);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_its_buttons_and_its_alpha_multiplies_into_drawing()
    {
        using var f = new Fixture();
        // The image's parent is the canvas, so this group encloses the button and the probe alike.
        var outer = f.Image.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>();
        var own = f.Image.SceneObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        own.Alpha = 0.5f;
        outer.Interactable = false;
        f.Ui.Step();

        Assert.False(f.Button.IsInteractable());
        Assert.Equal(f.Button.DisabledColor, f.Image.Tint);
        // 0.25 is the product of the two group alphas; the other 0.5 is the alpha of the disabled
        // tint.
        Assert.Equal(0.5f * 0.25f, f.Image.RenderColor.A, 5);
        Assert.Equal(0.5f, f.Behind.GetComponent<Image>()!.RenderColor.A, 5); // only the outer group encloses it
        f.Ui.Tap(150f, 120f);
        Assert.Empty(f.Log);

        // a group that ignores its parents starts the chain again
        own.IgnoreParentGroups = true;
        f.Ui.Step();
        Assert.True(f.Button.IsInteractable());
        // Only the button's own group counts now, and the normal tint takes nothing away.
        Assert.Equal(0.5f, f.Image.RenderColor.A, 5);
        f.Ui.Tap(150f, 120f);
        Assert.Equal(new[] { "down", "up", "click" }, f.Log);

        // a switched-off group counts for nothing
        own.IgnoreParentGroups = false;
        outer.Enabled = false;
        // Read without stepping a frame: the disabled outer group must drop out of the product at
        // once.
        Assert.Equal(0.5f, f.Image.RenderColor.A, 5);
        Assert.True(f.Button.IsInteractable());
    }
}
