/*
 * Pins down the angle and rotation helpers with worked values: wrapping, shortest turns, sign and
 * clamping at a target. Angles are in degrees, and most comparisons round to a few decimals
 * because the results are floats.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Tests.Support;

namespace Corvanth.Engine.Tests.Mathematics;

[Collection(EngineCollection.NAME)]
public sealed class MathfTests
{
    /// <summary>
    /// From 10 to 350 the raw difference is 340, and taking off a full turn gives -20. An exact
    /// half turn comes out as +180, also for 540.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, 540, 180)]
    [InlineData(-720, 90, 90)]
    [InlineData(45, 45, 0)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 3);

    /// <summary>
    /// From 350 toward 10 the turn is +20: a step of 5 gives 355, while a step of 30 is cut to the
    /// target and returns 10, not 370.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 5, 355)]
    [InlineData(350, 10, 30, 10)]
    [InlineData(10, 350, 5, 5)]
    [InlineData(0, 90, 100, 90)]
    public void MoveTowardsAngle_turns_the_short_way_by_at_most_the_step(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowardsAngle(current, target, step), 3);

    [Theory]
    [InlineData(30)]
    [InlineData(-30)]
    [InlineData(120)]
    [InlineData(-179)]
    public void A_positive_yaw_is_a_positive_signed_angle_about_up(float yaw)
    {
        var turned = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, yaw, 0));

        Assert.Equal(yaw, Mathf.SignedAngle(Vector3.UnitZ, turned, Vector3.UnitY), 2);
        // Angle has no direction, so it is compared with the size of the yaw.
        Assert.Equal(MathF.Abs(yaw), Mathf.Angle(Vector3.UnitZ, turned), 2);
        Assert.Equal(MathF.Abs(yaw), Mathf.Angle(Quaternion.Identity, Mathf.Euler(0, yaw, 0)), 1);
    }

    [Fact]
    public void RotateTowards_stops_at_the_step_or_the_target()
    {
        var from = Quaternion.Identity;
        var to = Mathf.Euler(0, 90, 0);

        Assert.Equal(30f, Mathf.Angle(from, Mathf.RotateTowards(from, to, 30f)), 1);
        // The step exceeds the 90 degrees left, so the target itself must come back, compared
        // without tolerance.
        Assert.Equal(to, Mathf.RotateTowards(from, to, 120f));
    }

    /// <summary>
    /// A plain remainder would leave -1 negative; wrapping lifts it to 359. 725 loses two lengths
    /// and becomes 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 360, 359)]
    [InlineData(725, 360, 5)]
    [InlineData(0.5f, 1, 0.5f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 3);
}
