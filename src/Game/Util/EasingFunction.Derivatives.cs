/*
 * Gives the slope of every easing curve by progress, for callers that need the speed of a motion
 * as well as its position. Each method is the worked-out derivative of the equation with the same
 * name less the "D", so a change to an equation or a shared shape constant must be matched here.
 * Start matters only through end − start, because a constant offset has no slope. Results are per
 * unit of progress: for a move lasting T seconds, divide by T to get units per second.
 * GetEasingFunctionDerivative hands these methods out by enum value.
 */
namespace Corvanth.Game.Util;

public static partial class EasingFunction
{
    /// <summary>
    /// One full wave in radians; TWO_PI / p is the angular speed of an elastic curve with period p,
    /// about 20.94 for p = 0.3.
    /// </summary>
    private const float TWO_PI = 2f * MathF.PI;

    public static float LinearD(float start, float end, float value) => end - start;

    /// <summary>
    /// Spring is a product a · b, so the slope is aD · b + a · bD. At value 0 it is about 3.58 ×
    /// (end − start); at value 1 it is −0.2 × (end − start), since the curve settles from beyond
    /// the end.
    /// </summary>
    public static float SpringD(float start, float end, float value)
    {
        // flat where the progress is clamped
        if (value < 0f || value > 1f)
            return 0f;
        var v = value;
        var w = 1f - v;
        // The sine's argument multiplied out, so that phaseD follows term by term: 2.5v⁴ becomes
        // 10v³.
        var phase = MathF.PI * (0.2f * v + 2.5f * v * v * v * v);
        var phaseD = MathF.PI * (0.2f + 10f * v * v * v);
        var a = MathF.Sin(phase) * MathF.Pow(w, 2.2f) + v;
        // The minus before 2.2 comes from w = 1 − v, which falls as v grows. Both powers of w stay
        // above 0, so at v = 1 these terms vanish and aD is 1.
        var aD = MathF.Cos(phase) * phaseD * MathF.Pow(w, 2.2f) - 2.2f * MathF.Sin(phase) * MathF.Pow(w, 1.2f) + 1f;
        var b = 1f + 1.2f * w;
        const float bD = -1.2f;
        return (end - start) * (aD * b + a * bD);
    }

    public static float EaseInQuadD(float start, float end, float value) => 2f * (end - start) * value;

    public static float EaseOutQuadD(float start, float end, float value) => 2f * (end - start) * (1f - value);

    /// <summary>
    /// The equation's factor 0.5 and the doubling of value cancel, here and in the other in-out
    /// slopes. Value 0.25 doubles to 0.5 and gives c; both branches give 2c at the middle.
    /// </summary>
    public static float EaseInOutQuadD(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return 2f * c * value;
        value -= 1f;
        return 2f * c * (1f - value);
    }

    public static float EaseInCubicD(float start, float end, float value) => 3f * (end - start) * value * value;

    public static float EaseOutCubicD(float start, float end, float value)
    {
        value -= 1f;
        return 3f * (end - start) * value * value;
    }

    public static float EaseInOutCubicD(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return 3f * c * value * value;
        value -= 2f;
        return 3f * c * value * value;
    }

    public static float EaseInQuartD(float start, float end, float value) => 4f * (end - start) * value * value * value;

    public static float EaseOutQuartD(float start, float end, float value)
    {
        value -= 1f;
        // value is now in −1..0, so its cube is negative and the leading minus restores the
        // direction of travel; even powers, as in the cubic and quintic slopes, need no minus.
        // Progress 0.5 gives 0.5 × (end − start).
        return -4f * (end - start) * value * value * value;
    }

    public static float EaseInOutQuartD(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return 4f * c * value * value * value;
        value -= 2f;
        return -4f * c * value * value * value;
    }

    public static float EaseInQuintD(float start, float end, float value) => 5f * (end - start) * value * value * value * value;

    public static float EaseOutQuintD(float start, float end, float value)
    {
        value -= 1f;
        return 5f * (end - start) * value * value * value * value;
    }

    public static float EaseInOutQuintD(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return 5f * c * value * value * value * value;
        value -= 2f;
        return 5f * c * value * value * value * value;
    }

    public static float EaseInSineD(float start, float end, float value) =>
        (end - start) * 0.5f * MathF.PI * MathF.Sin(0.5f * MathF.PI * value);

    public static float EaseOutSineD(float start, float end, float value) =>
        (end - start) * 0.5f * MathF.PI * MathF.Cos(0.5f * MathF.PI * value);

    public static float EaseInOutSineD(float start, float end, float value) =>
        (end - start) * 0.5f * MathF.PI * MathF.Sin(MathF.PI * value);

    /// <summary>
    /// The slope of 2^x is 2^x · ln 2, and the 10 in the exponent comes out as a factor: about 6.93
    /// × (end − start) at value 1.
    /// </summary>
    public static float EaseInExpoD(float start, float end, float value) =>
        10f * NATURAL_LOG_OF_2 * (end - start) * MathF.Pow(2f, 10f * (value - 1f));

    public static float EaseOutExpoD(float start, float end, float value) =>
        10f * NATURAL_LOG_OF_2 * (end - start) * MathF.Pow(2f, -10f * value);

    public static float EaseInOutExpoD(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return 10f * NATURAL_LOG_OF_2 * c * MathF.Pow(2f, 10f * (value - 1f));
        value -= 1f;
        return 10f * NATURAL_LOG_OF_2 * c * MathF.Pow(2f, -10f * value);
    }

    /// <summary>
    /// The circle stands upright at value 1: the root is 0 there, and a non-zero range gives an
    /// infinite slope.
    /// </summary>
    public static float EaseInCircD(float start, float end, float value) =>
        (end - start) * value / MathF.Sqrt(1f - value * value);

    public static float EaseOutCircD(float start, float end, float value)
    {
        value -= 1f;
        return -(end - start) * value / MathF.Sqrt(1f - value * value);
    }

    /// <summary>
    /// The upright point is at the middle: value 0.5 doubles to 1, becomes −1 in the second branch
    /// and meets a zero root.
    /// </summary>
    public static float EaseInOutCircD(float start, float end, float value)
    {
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return c * value / MathF.Sqrt(1f - value * value);
        value -= 2f;
        return -c * value / MathF.Sqrt(1f - value * value);
    }

    /// <summary>
    /// The equation subtracts a bounce read at 1 − value; the two minus signs cancel, so the
    /// mirrored slope keeps its sign.
    /// </summary>
    public static float EaseInBounceD(float start, float end, float value) => EaseOutBounceD(0f, end - start, 1f - value);

    public static float EaseOutBounceD(float start, float end, float value)
    {
        var c = end - start;
        if (value < 1f / BOUNCE_D)
            return 2f * c * BOUNCE_K * value;
        // Only the shift to each arc's turning point is needed, as the height offsets have no
        // slope. The limits must match EaseOutBounce. The slope jumps at each of them: at 1 / 2.75
        // it goes from 5.5c to −2.75c.
        if (value < 2f / BOUNCE_D)
            value -= 1.5f / BOUNCE_D;
        else if (value < 2.5f / BOUNCE_D)
            value -= 2.25f / BOUNCE_D;
        else
            value -= 2.625f / BOUNCE_D;
        return 2f * c * BOUNCE_K * value;
    }

    public static float EaseInOutBounceD(float start, float end, float value)
    {
        var c = end - start;
        if (value < 0.5f)
            return EaseInBounceD(0f, c, value * 2f);
        return EaseOutBounceD(0f, c, value * 2f - 1f);
    }

    /// <summary>
    /// Negative until value reaches about 0.42, while the curve still pulls back from start;
    /// 4.70158 × (end − start) at value 1.
    /// </summary>
    public static float EaseInBackD(float start, float end, float value) =>
        (end - start) * (3f * (BACK_OVERSHOOT + 1f) * value * value - 2f * BACK_OVERSHOOT * value);

    public static float EaseOutBackD(float start, float end, float value)
    {
        value -= 1f;
        return (end - start) * (3f * (BACK_OVERSHOOT + 1f) * value * value + 2f * BACK_OVERSHOOT * value);
    }

    public static float EaseInOutBackD(float start, float end, float value)
    {
        const float k = BACK_OVERSHOOT_IN_OUT;
        var c = end - start;
        value *= 2f;
        if (value < 1f)
            return c * (3f * (k + 1f) * value * value - 2f * k * value);
        value -= 2f;
        return c * (3f * (k + 1f) * value * value + 2f * k * value);
    }

    /// <summary>
    /// The formula also serves the ends, which EaseInElastic returns directly. At value 1 theta is
    /// −π/2, so the cosine drops out and the slope is about 6.93c.
    /// </summary>
    public static float EaseInElasticD(float start, float end, float value)
    {
        const float p = ELASTIC_PERIOD;
        const float s = p / 4f;
        var c = end - start;
        var w = value - 1f;
        var theta = (w - s) * TWO_PI / p;
        var grow = MathF.Pow(2f, 10f * w);
        return -c * grow * (10f * NATURAL_LOG_OF_2 * MathF.Sin(theta) + TWO_PI / p * MathF.Cos(theta));
    }

    public static float EaseOutElasticD(float start, float end, float value)
    {
        const float p = ELASTIC_PERIOD;
        const float s = p / 4f;
        var c = end - start;
        var theta = (value - s) * TWO_PI / p;
        var decay = MathF.Pow(2f, -10f * value);
        return c * decay * (TWO_PI / p * MathF.Cos(theta) - 10f * NATURAL_LOG_OF_2 * MathF.Sin(theta));
    }

    public static float EaseInOutElasticD(float start, float end, float value)
    {
        const float p = ELASTIC_PERIOD_IN_OUT;
        const float s = p / 4f;
        var c = end - start;
        // Runs from −1 to 1 with 0 at the middle, the same variable the equation reaches by
        // doubling and subtracting 1.
        var w = value * 2f - 1f;
        var theta = (w - s) * TWO_PI / p;
        if (w < 0f)
        {
            // d/dvalue of −½·c·2^(10w)·sin θ, with dw/dvalue = 2
            var grow = MathF.Pow(2f, 10f * w);
            return -c * grow * (10f * NATURAL_LOG_OF_2 * MathF.Sin(theta) + TWO_PI / p * MathF.Cos(theta));
        }
        // Joins the first half without a jump: at w = 0 both formulas give 10 · ln 2 · c.
        var decay = MathF.Pow(2f, -10f * w);
        return c * decay * (TWO_PI / p * MathF.Cos(theta) - 10f * NATURAL_LOG_OF_2 * MathF.Sin(theta));
    }
}
