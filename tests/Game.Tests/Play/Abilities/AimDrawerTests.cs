/*
 * Checks the row of circles that shows a throw's path, by reading the shape commands the drawer
 * put into the current frame. Each test boots the game, makes a drawer with known settings, gives
 * it a distance and compares either its numbers or, after a step, the shapes drawn.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play.Abilities;

[Collection("Engine")]
public sealed class AimDrawerTests
{
    // far from the level, so only this drawer's shapes lie here
    private static readonly Vector3 Start = new(100f, 1f, 100f);

    /// <summary>
    /// Sets round numbers that the expected values below are worked out from. Drawing is left for
    /// the test to switch on, and the distance for it to set.
    /// </summary>
    private static CirclesAimDrawer Drawer(bool outline = false)
    {
        var drawer = SceneObject.Create("Aim").AddComponent<CirclesAimDrawer>();
        drawer._circleCount = 5;
        drawer._minRadius = 0.1f;
        drawer._maxRadius = 0.3f;
        drawer._minHeight = 1f;
        drawer._maxHeight = 3f;
        drawer._maxDistance = 10f;
        drawer._outline = outline;
        drawer._outlineRadius = 0.05f;
        drawer._outlineColor = Color.Black;
        drawer.SetStartPoint(Start);
        drawer.SetDirection(Vector3.UnitZ);
        drawer.SetColor(Color.White, Color.Red);
        return drawer;
    }

    /// <summary>
    /// Picks out this drawer's shapes by X alone. That works because the arc is aimed along Z, so
    /// all of its circles keep the start's X of 100.
    /// </summary>
    private static ShapeCommand[] Drawn(ShapeCommandKind kind) =>
        Shapes.Frame.Commands.Where(c => c.Kind == kind && MathF.Abs(c.A.X - Start.X) < 0.01f).ToArray();

    [Fact]
    public void The_arc_runs_in_equal_steps_from_the_start_to_the_aimed_spot_lifted_along_the_throw_curve()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var drawer = Drawer(outline: true);
        drawer.NeedDrawing = true;
        drawer.SetDistance(5f);
        boot.Step();

        // half the longest distance: half way between the lowest and the highest arc
        Assert.Equal(2f, drawer.Height, 0.0001f);
        var discs = Drawn(ShapeCommandKind.Disc);
        Assert.Equal(5, discs.Length);
        for (var i = 0; i < 5; i++)
        {
            // Five circles leave four gaps, so a is 0, 0.25, 0.5, 0.75 and 1. In the middle the
            // lift is 2 · 0.5 · 0.5 · 2 = 1, half the control's height, and at both ends it is 0.
            var a = i / 4f;
            // the quadratic curve's height with its control at the arc's height: 2(1 − a)a · height
            var lift = 2f * (1f - a) * a * 2f;
            Assert.True(Vector3.Distance(Start + new Vector3(0f, lift, 5f * a), discs[i].A) < 0.0001f, $"circle {i} at {discs[i].A}");
            Assert.Equal(Vector3.UnitY, discs[i].Normal);
            // Circles shrink from the largest radius to the smallest: 0.3 at the start, 0.2 half
            // way, 0.1 at the aimed spot.
            Assert.Equal(0.3f - 0.2f * a, discs[i].Radius, 0.0001f);
            Assert.Equal(Color.Lerp(Color.White, Color.Red, a), discs[i].Color);
        }
        // Each outline shares its disc's centre and is wider by the outline radius, so the first
        // is 0.35. The comparison also needs both kinds drawn in the same order.
        var rings = Drawn(ShapeCommandKind.Ring);
        Assert.Equal(discs.Select(d => d.A), rings.Select(r => r.A));
        Assert.Equal(discs.Select(d => d.Radius + 0.05f), rings.Select(r => r.Radius));
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 0f)]
    public void Nothing_is_drawn_while_switched_off_or_without_a_distance(bool needDraw, float distance)
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var drawer = Drawer();
        drawer.NeedDrawing = needDraw;
        drawer.SetDistance(distance);
        boot.Step();

        // The two rows differ here: with a distance of 0 the drawer still counts as drawing,
        // although no circle comes out.
        Assert.Equal(needDraw, drawer.IsDrawing);
        Assert.Empty(Drawn(ShapeCommandKind.Disc));
    }

    [Fact]
    public void The_distance_is_kept_within_the_longest_and_gives_the_highest_arc_there()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var drawer = Drawer();
        // No step is needed, as the limits show at once: 25 becomes 10, and -1 becomes 0, where
        // the arc has its lowest height of 1.
        drawer.SetDistance(25f);
        Assert.Equal(10f, drawer.Distance);
        Assert.Equal(1f, drawer.NormalizedDistance);
        Assert.Equal(3f, drawer.Height);
        drawer.SetDistance(-1f);
        Assert.Equal(0f, drawer.Distance);
        Assert.Equal(1f, drawer.Height);
    }
}
