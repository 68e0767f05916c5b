/*
 * Tests the geometry helpers for solving quadratics, intercepting a moving target and finding the
 * nearest point on a line. Intercept calls take the target's position, direction and speed, then
 * the pursuer's position and speed, and give -1 as the time when there is no meeting. The
 * quadratic solver is tested first and later used to confirm which meeting time is chosen.
 */
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

public sealed class MathfHelperTests
{
    [Fact]
    public void Quadratic_roots_and_the_linear_case()
    {
        // t² - 3t + 2 factors into (t - 1)(t - 2), and the larger root comes out first here.
        Assert.True(MathfHelper.QuadraticSolver(1, -3, 2, out var t1, out var t2));
        Assert.Equal((2f, 1f), (t1, t2));

        // t² + 1 has discriminant -4, so there is no real root and both outputs are -1. A NaN
        // coefficient gives the same result.
        Assert.False(MathfHelper.QuadraticSolver(1, 0, 1, out t1, out t2));
        Assert.Equal((-1f, -1f), (t1, t2));
        Assert.False(MathfHelper.QuadraticSolver(1, float.NaN, 1, out t1, out t2));
        Assert.Equal((-1f, -1f), (t1, t2));

        // With no square term, 4t - 8 = 0 has the one root 2, which fills both outputs. Without a
        // linear term either, nothing is left to solve.
        Assert.True(MathfHelper.QuadraticSolver(0, 4, -8, out t1, out t2));
        Assert.Equal((2f, 2f), (t1, t2));
        Assert.False(MathfHelper.QuadraticSolver(0, 0, 3, out _, out _));
    }

    [Fact]
    public void A_pursuer_no_faster_than_a_target_moving_away_never_catches_it()
    {
        var p = Vector3.Zero;
        var d = Vector3.UnitX;
        // The pursuer starts 5 behind: at speed 1 the gap grows, at speed 2 it stays 5.
        var behind = new Vector3(-5, 0, 0);
        Assert.Equal(-1f, MathfHelper.TimeForCatchUpToThePoint(p, d, 2, behind, 1));
        Assert.Equal(-1f, MathfHelper.TimeForCatchUpToThePoint(p, d, 2, behind, 2));
        Assert.False(MathfHelper.CanCatchUpToThePoint(p, d, 2, behind, 2));
    }

    [Fact]
    public void Equal_speeds_head_on_meet_half_way()
    {
        // They close 5 units at 2 + 2, which takes 1.25, and the target has then moved 2.5. Equal
        // speeds cancel the square term, so this is the linear case.
        var t = MathfHelper.TimeForCatchUpToThePoint(Vector3.Zero, Vector3.UnitX, 2, new Vector3(5, 0, 0), 2);
        Assert.Equal(1.25f, t, 5);
        Assert.Equal(new Vector3(2.5f, 0, 0), MathfHelper.CalculateTargetPositionForCatchUp(Vector3.Zero, Vector3.UnitX, 2, new Vector3(5, 0, 0), 2));
    }

    /// <summary>
    /// The directions have length 1, so speed times time is the distance covered, and each pursuer
    /// speed is above the target's 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 5f, 3f)]
    [InlineData(2f, 1f, 0f, 1f, -4f, 7f, 4f)]
    [InlineData(0f, 0f, 0.6f, 0.8f, 10f, -3f, 5f)]
    public void A_faster_pursuer_meets_the_target_where_both_arrive_together(float px, float pz, float dx, float dz, float hx, float hz, float s)
    {
        var p = new Vector3(px, 0, pz);
        var d = new Vector3(dx, 0, dz);
        var h = new Vector3(hx, 0, hz);
        const float v = 1.5f;

        Assert.True(MathfHelper.CanCatchUpToThePoint(p, d, v, h, s, out float t));
        Assert.True(t > 0);
        var meet = MathfHelper.CalculateTargetPositionForCatchUp(p, d, v, h, s);
        Assert.Equal(s * t, Vector3.Distance(meet, h), 3);
        Assert.Equal(v * t, Vector3.Distance(meet, p), 3);
        // The move direction is the whole offset to the meeting point, not a unit vector.
        Assert.Equal(meet - h, MathfHelper.CalculateMoveDirectionForCatchUp(p, d, v, h, s));
        // The type of the out argument picks the overload: float for the time, Vector3 for the
        // meeting point.
        Assert.True(MathfHelper.CanCatchUpToThePoint(p, d, v, h, s, out Vector3 hit));
        Assert.True(Vector3.Distance(meet, hit) < 1e-3f);
    }

    [Fact]
    public void With_both_meeting_times_ahead_the_earlier_one_counts()
    {
        // a slower pursuer standing ahead of the target: it meets it once coming and once going
        var p = Vector3.Zero;
        var d = Vector3.UnitX;
        var h = new Vector3(10, 0, 1);
        var t = MathfHelper.TimeForCatchUpToThePoint(p, d, 2, h, 1);
        // The equation is -3t² + 40t - 101 = 0, with roots near 3.38 and 9.95. Taking the smaller
        // with Min avoids relying on the order of the roots.
        Assert.True(MathfHelper.QuadraticSolver(1 - 4, 2 * Vector3.Dot(h - p, d * 2), -(h - p).LengthSquared(), out var t1, out var t2));
        Assert.True(t1 > 0 && t2 > 0);
        Assert.Equal(MathF.Min(t1, t2), t);
    }

    [Fact]
    public void Nearest_points_on_rays_and_segments()
    {
        var a = Vector3.Zero;
        var b = new Vector3(10, 0, 0);
        // The result is the fraction of the way from a to b: 3 / 10, whatever the sideways
        // distance.
        Assert.Equal(0.3f, MathfHelper.GetUForIntersectPoint(new Vector3(3, 5, 0), a, b), 5);
        // The ray goes on behind a, while the segment calls below stop at a or b.
        Assert.Equal(new Vector3(-4, 0, 0), MathfHelper.NearestPointInRay(new Vector3(-4, 2, 0), a, b));
        Assert.Equal(a, MathfHelper.NearestPointInLineSegment(new Vector3(-4, 2, 0), a, b));
        Assert.Equal(b, MathfHelper.NearestPointInLineSegment(new Vector3(14, 2, 0), a, b));
        Assert.Equal(new Vector3(4, 0, 0), MathfHelper.NearestPointInLineSegment(new Vector3(4, 2, 1), a, b));

        Assert.True(MathfHelper.TryGetPerpendicularPointInLineFromPosition(new Vector3(4, 2, 0), a, b, out var r));
        Assert.Equal(new Vector3(4, 0, 0), r);
        // At x = 11 the fraction is 1.1, so the foot misses the segment and r is reset to zero.
        Assert.False(MathfHelper.TryGetPerpendicularPointInLineFromPosition(new Vector3(11, 2, 0), a, b, out r));
        Assert.Equal(Vector3.Zero, r);
        // Both ends count as on the segment; -0.1 gives a fraction of -0.01 and fails.
        Assert.True(MathfHelper.HasPerpendicularToLine(new Vector3(10, 3, 0), a, b));
        Assert.False(MathfHelper.HasPerpendicularToLine(new Vector3(-0.1f, 3, 0), a, b));
        Assert.True(MathfHelper.IsCorrectUForPerpendicular(0f));
        Assert.True(MathfHelper.IsCorrectUForPerpendicular(1f));
        Assert.False(MathfHelper.IsCorrectUForPerpendicular(1.0001f));
    }
}
