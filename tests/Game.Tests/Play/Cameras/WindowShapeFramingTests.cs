/*
 * Checks the arithmetic that fits the view and the bomb timers to the window shape: the camera
 * distance, the share of wide framing, the pinning to the screen edge and the pulse. All of it is
 * called as static methods with plain numbers, so no engine or scene is made.
 */
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Tests.Play.Cameras;

public sealed class WindowShapeFramingTests
{
    private const float DESIGN = 360f / 640f;

    /// <summary>
    /// Up to the design aspect the coefficient is 0.8 / aspect, so 0.45 gives about 1.78; beyond it
    /// the value stays at 0.8 / 0.5625, about 1.42. The wide share is 0 up to the design aspect and
    /// 1 from a square screen on.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.8f / 0.45f, 0f)]
    [InlineData(DESIGN, 0.8f / DESIGN, 0f)]
    [InlineData(1f, 0.8f / DESIGN, 1f)]
    [InlineData(16f / 9f, 0.8f / DESIGN, 1f)]
    public void Phones_keep_the_ratio_and_wider_screens_the_design_distance(float aspect, float coefficient, float wide)
    {
        Assert.Equal(coefficient, CameraDistanceCorrector.CoefficientFor(aspect, DESIGN), 4);
        Assert.Equal(wide, CameraDistanceCorrector.WideShare(aspect, DESIGN), 4);
    }

    [Fact]
    public void A_screen_between_phone_and_square_is_framed_part_way()
    {
        // 0.75 lies between the design's 0.5625 and 1, so neither end value may come out.
        var share = CameraDistanceCorrector.WideShare(0.75f, DESIGN);
        Assert.InRange(share, 0.1f, 0.9f);
    }

    /// <summary>
    /// Points are measured from the middle of the screen, so a width of 360 reaches from -180 to
    /// 180. The last case is on the screen but behind the camera, and is pinned all the same.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, false)]
    [InlineData(500f, 0f, false, true)]
    [InlineData(0f, -400f, false, true)]
    [InlineData(10f, 20f, true, true)]
    public void A_bomb_off_the_screen_is_pinned_inside_its_margins(float x, float y, bool behind, bool pinned)
    {
        var size = new Vector2(360f, 640f);
        var (point, isPinned) = InteractableTimer.PinInside(new Vector2(x, y), size, behind);
        Assert.Equal(pinned, isPinned);
        Assert.InRange(point.X, -size.X / 2 + InteractableTimer.EDGE_MARGIN, size.X / 2 - InteractableTimer.EDGE_MARGIN);
        // The top edge has a margin of its own.
        Assert.InRange(point.Y, -size.Y / 2 + InteractableTimer.EDGE_MARGIN, size.Y / 2 - InteractableTimer.TOP_MARGIN);
        if (!pinned)
            Assert.Equal(new Vector2(x, y), point);
    }

    [Fact]
    public void A_countdown_pulses_only_in_its_last_ten_seconds()
    {
        // No countdown at all gives the resting scale.
        Assert.Equal(1f, InteractableTimer.PulseScale(null));
        Assert.Equal(1f, InteractableTimer.PulseScale(25.5f));
        // Twenty samples from 9 to 9.95 seconds left cover almost one second, enough to meet a
        // high point of the pulse.
        var beats = Enumerable.Range(0, 20).Select(i => InteractableTimer.PulseScale(9f + i * 0.05f)).ToList();
        Assert.True(beats.Max() > 1.15f);
        Assert.All(beats, b => Assert.InRange(b, 1f, 1f + InteractableTimer.PULSE_SCALE));
    }
}
