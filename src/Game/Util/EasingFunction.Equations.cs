/*
 * Computes the easing curves: each method scales the change end − start by a shape factor of the
 * progress and adds start. An Out curve is its In curve turned half round, 1 − In(1 − value), and
 * an in-out curve doubles the progress, running an In shape to the middle and an Out shape after
 * it. The methods share constants but no changing state, so they can be called in any order. Only
 * Spring clamps its progress; the others extend past 0..1 or, for the circular ones, can give NaN
 * there. The derivatives read the same back, elastic and bounce constants, so changing one
 * reshapes both.
 */
using Corvanth.Engine.Mathematics;

namespace Corvanth.Game.Util;

public static partial class EasingFunction
{
    /// <summary>
    /// Sets how far the back curves leave the range: EaseInBack dips about 10 % of the range before
    /// start, near value 0.42.
    /// </summary>
    private const float BACK_OVERSHOOT = 1.70158f;
    // the in-out back curve overshoots a little more on each half
    private const float BACK_OVERSHOOT_IN_OUT = BACK_OVERSHOOT * 1.525f;
    /// <summary>
    /// Length of one wave in progress. A quarter of it serves as the phase shift, which puts the
    /// sine at −1 where the swing is largest.
    /// </summary>
    private const float ELASTIC_PERIOD = 0.3f;
    /// <summary>
    /// Measured in doubled progress, so one wave takes 0.45 / 2 = 0.225 of the whole move.
    /// </summary>
    private const float ELASTIC_PERIOD_IN_OUT = ELASTIC_PERIOD * 1.5f;
    /// <summary>
    /// Equals BOUNCE_D squared, so the first arc reaches 1 exactly at 1 / BOUNCE_D. Change one
    /// without the other and the arcs no longer meet.
    /// </summary>
    private const float BOUNCE_K = 7.5625f;
    /// <summary>
    /// Divides the progress into four arcs, with limits at about 0.364, 0.727 and 0.909.
    /// </summary>
    private const float BOUNCE_D = 2.75f;

    public static float Linear(float start, float end, float value) => start + (end - start) * value;

    /// <summary>Overshoots the end and settles on it; the progress is clamped to 0..1.</summary>
    public static float Spring(float start, float end, float value)
    {
        // Without the clamp, progress above 1 would raise a negative number to the power 2.2,
        // which is NaN.
        var v = Mathf.Clamp01(value);
        // At v = 1 the sine term is multiplied by 0 and the last factor has shrunk from 2.2 to 1,
        // so the result is end.
        var s = (MathF.Sin(v * MathF.PI * (0.2f + 2.5f * v * v * v)) * MathF.Pow(1f - v, 2.2f) + v) * (1f + 1.2f * (1f - v));
        return start + (end - start) * s;
    }

    public static float EaseInQuad(float start, float end, float value) => (end - start) * value * value + start;

    public static float EaseOutQuad(float start, float end, float value) => -(end - start) * value * (value - 2f) + start;

    /// <summary>
    /// Value 0.25 doubles to 0.5 and gives 0.125 of the change; value 0.75 becomes 0.5 in the
    /// second branch and gives 0.875.
    /// </summary>
    public static float EaseInOutQuad(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return c * 0.5f * value * value + start;
        value -= 1f;
        return -c * 0.5f * (value * (value - 2f) - 1f) + start;
    }

    public static float EaseInCubic(float start, float end, float value) => (end - start) * value * value * value + start;

    public static float EaseOutCubic(float start, float end, float value)
    {
        // Moves the flat point of the cubic to the end of the move; the + 1 below then lifts −1..0
        // to 0..1.
        value -= 1f;
        return (end - start) * (value * value * value + 1f) + start;
    }

    public static float EaseInOutCubic(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return c * 0.5f * value * value * value + start;
        // The second half is 1..2 after doubling, so 2 is subtracted to reach −1..0. At the
        // middle, −1 + 2 = 1 gives half the change, where the first branch stops.
        value -= 2f;
        return c * 0.5f * (value * value * value + 2f) + start;
    }

    public static float EaseInQuart(float start, float end, float value) => (end - start) * value * value * value * value + start;

    public static float EaseOutQuart(float start, float end, float value)
    {
        value -= 1f;
        // An even power loses the sign of value, so the curve is flipped by the minus and the − 1,
        // where odd powers just add 1. Progress 0.5 gives 1 − 0.0625 = 0.9375 of the change.
        return -(end - start) * (value * value * value * value - 1f) + start;
    }

    public static float EaseInOutQuart(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return c * 0.5f * value * value * value * value + start;
        value -= 2f;
        return -c * 0.5f * (value * value * value * value - 2f) + start;
    }

    public static float EaseInQuint(float start, float end, float value) => (end - start) * value * value * value * value * value + start;

    public static float EaseOutQuint(float start, float end, float value)
    {
        value -= 1f;
        return (end - start) * (value * value * value * value * value + 1f) + start;
    }

    public static float EaseInOutQuint(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return c * 0.5f * value * value * value * value * value + start;
        value -= 2f;
        return c * 0.5f * (value * value * value * value * value + 2f) + start;
    }

    public static float EaseInSine(float start, float end, float value)
    {
        var c = end - start;
        // This is c · (1 − cos): the cosine falls from 1 to 0 over a quarter turn.
        return -c * MathF.Cos(value * (MathF.PI * 0.5f)) + c + start;
    }

    public static float EaseOutSine(float start, float end, float value) => (end - start) * MathF.Sin(value * (MathF.PI * 0.5f)) + start;

    public static float EaseInOutSine(float start, float end, float value) => -(end - start) * 0.5f * (MathF.Cos(MathF.PI * value) - 1f) + start;

    /// <summary>Starts at start + (end − start) / 1024, not at start.</summary>
    public static float EaseInExpo(float start, float end, float value) => (end - start) * MathF.Pow(2f, 10f * (value - 1f)) + start;

    /// <summary>
    /// Stops (end − start) / 1024 short of end at value 1; a caller that needs end itself must set
    /// it.
    /// </summary>
    public static float EaseOutExpo(float start, float end, float value) => (end - start) * (-MathF.Pow(2f, -10f * value) + 1f) + start;

    /// <summary>
    /// Misses start and end by 1/2048 of the change each, and passes the middle exactly.
    /// </summary>
    public static float EaseInOutExpo(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return c * 0.5f * MathF.Pow(2f, 10f * (value - 1f)) + start;
        value -= 1f;
        return c * 0.5f * (-MathF.Pow(2f, -10f * value) + 2f) + start;
    }

    /// <summary>
    /// Progress must stay within −1..1, or the root is taken of a negative number and the result is
    /// NaN.
    /// </summary>
    public static float EaseInCirc(float start, float end, float value) => -(end - start) * (MathF.Sqrt(1f - value * value) - 1f) + start;

    public static float EaseOutCirc(float start, float end, float value)
    {
        value -= 1f;
        return (end - start) * MathF.Sqrt(1f - value * value) + start;
    }

    public static float EaseInOutCirc(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return -c * 0.5f * (MathF.Sqrt(1f - value * value) - 1f) + start;
        value -= 2f;
        return c * 0.5f * (MathF.Sqrt(1f - value * value) + 1f) + start;
    }

    /// <summary>
    /// The Out bounce played backwards: value 0 reads it at 1, which gives c, and c − c leaves
    /// start.
    /// </summary>
    public static float EaseInBounce(float start, float end, float value)
    {
        var c = end - start;
        return c - EaseOutBounce(0f, c, 1f - value) + start;
    }

    /// <summary>
    /// Four pieces of one parabola, each shifted so that it meets its neighbour at full height.
    /// Value 0.5 falls in the second: 0.5 − 0.545 = −0.045, and 7.5625 × 0.045² + 0.75 is about
    /// 0.766 of the change.
    /// </summary>
    public static float EaseOutBounce(float start, float end, float value)
    {
        var c = end - start;
        if (value < 1f / BOUNCE_D)
            return c * (BOUNCE_K * value * value) + start;
        if (value < 2f / BOUNCE_D)
        {
            value -= 1.5f / BOUNCE_D;
            return c * (BOUNCE_K * value * value + 0.75f) + start;
        }
        if (value < 2.5f / BOUNCE_D)
        {
            value -= 2.25f / BOUNCE_D;
            return c * (BOUNCE_K * value * value + 0.9375f) + start;
        }
        value -= 2.625f / BOUNCE_D;
        return c * (BOUNCE_K * value * value + 0.984375f) + start;
    }

    /// <summary>
    /// Each half runs a whole bounce at half height; start is passed as 0 and added once at the
    /// end.
    /// </summary>
    public static float EaseInOutBounce(float start, float end, float value)
    {
        var c = end - start;
        if (value < 0.5f)
            return EaseInBounce(0f, c, value * 2f) * 0.5f + start;
        return EaseOutBounce(0f, c, value * 2f - 1f) * 0.5f + c * 0.5f + start;
    }

    public static float EaseInBack(float start, float end, float value) =>
        (end - start) * value * value * ((BACK_OVERSHOOT + 1f) * value - BACK_OVERSHOOT) + start;

    public static float EaseOutBack(float start, float end, float value)
    {
        value -= 1f;
        return (end - start) * (value * value * ((BACK_OVERSHOOT + 1f) * value + BACK_OVERSHOOT) + 1f) + start;
    }

    public static float EaseInOutBack(float start, float end, float value)
    {
        // Each half is scaled by 0.5, so the larger constant keeps the overshoot at about 10 % of
        // the whole range.
        const float k = BACK_OVERSHOOT_IN_OUT;
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return c * 0.5f * (value * value * ((k + 1f) * value - k)) + start;
        value -= 2f;
        return c * 0.5f * (value * value * ((k + 1f) * value + k) + 2f) + start;
    }

    public static float EaseInElastic(float start, float end, float value)
    {
        var c = end - start;
        // The formula would miss start by 1/2048 of the change here, so the exact value is
        // returned.
        if (value == 0f)
            return start;
        if (value == 1f)
            return end;
        const float p = ELASTIC_PERIOD;
        const float s = p / 4f;
        value -= 1f;
        // At progress 1 the sine is −1, and the leading minus turns that into the full change.
        return -(c * MathF.Pow(2f, 10f * value) * MathF.Sin((value - s) * (2f * MathF.PI) / p)) + start;
    }

    public static float EaseOutElastic(float start, float end, float value)
    {
        var c = end - start;
        if (value == 0f)
            return start;
        // The wave has not quite died out at 1: the formula would land 1/2048 of the change past
        // end.
        if (value == 1f)
            return end;
        const float p = ELASTIC_PERIOD;
        const float s = p / 4f;
        return c * MathF.Pow(2f, -10f * value) * MathF.Sin((value - s) * (2f * MathF.PI) / p) + c + start;
    }

    public static float EaseInOutElastic(float start, float end, float value)
    {
        var c = end - start;
        if (value == 0f)
            return start;
        value *= 2f;
        // Progress 1 doubles to exactly 2 in floating point, so the equality test is reliable for
        // it.
        if (value == 2f)
            return end;
        const float p = ELASTIC_PERIOD_IN_OUT;
        const float s = p / 4f;
        // Centres the progress on 0: the swing grows up to the middle and decays after it, and
        // both branches give half the change there.
        value -= 1f;
        if (value < 0f)
            return -0.5f * (c * MathF.Pow(2f, 10f * value) * MathF.Sin((value - s) * (2f * MathF.PI) / p)) + start;
        return c * MathF.Pow(2f, -10f * value) * MathF.Sin((value - s) * (2f * MathF.PI) / p) * 0.5f + c + start;
    }
}
