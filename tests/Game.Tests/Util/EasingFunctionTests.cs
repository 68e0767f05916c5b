/*
 * Tests the easing curves, their derivatives and the lookup from enum value to function. The
 * theories run over every Ease value: each curve is checked at its ends, and each derivative
 * against the measured slope of its curve. The facts then pin closed forms, the small gap of the
 * exponential curves, and which curves may leave the range between start and end. The functions
 * take start, end and progress and need no engine.
 */
using Corvanth.Game.Util;
using Ease = Corvanth.Game.Util.EasingFunction.Ease;

namespace Corvanth.Game.Tests.Util;

public sealed class EasingFunctionTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added value is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    private static bool IsExpo(Ease e) => e is Ease.EaseInExpo or Ease.EaseOutExpo or Ease.EaseInOutExpo;

    [Fact]
    public void Ease_values_keep_their_numbers()
    {
        Assert.Equal(0, (int)Ease.EaseInQuad);
        Assert.Equal(21, (int)Ease.Linear);
        Assert.Equal(22, (int)Ease.Spring);
        Assert.Equal(31, (int)Ease.EaseInOutElastic);
        // With 31 as the last number checked, a count of 32 also catches a value added at the end.
        Assert.Equal(32, Enum.GetValues<Ease>().Length);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Lookup_gives_the_function_and_derivative_of_the_same_name(Ease ease)
    {
        // The delegate must wrap the named method directly, since a lambda would report a
        // generated name. Renaming an enum value means renaming its function and its derivative,
        // which ends in D.
        Assert.Equal(ease.ToString(), EasingFunction.GetEasingFunction(ease).Method.Name);
        Assert.Equal(ease + "D", EasingFunction.GetEasingFunctionDerivative(ease).Method.Name);
    }

    [Fact]
    public void Lookup_of_an_unknown_value_fails()
    {
        // The valid numbers are 0 to 31, so 99 and -1 fall outside on either side.
        Assert.Throws<ArgumentOutOfRangeException>(() => EasingFunction.GetEasingFunction((Ease)99));
        Assert.Throws<ArgumentOutOfRangeException>(() => EasingFunction.GetEasingFunctionDerivative((Ease)(-1)));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Curves_run_from_start_to_end(Ease ease)
    {
        if (IsExpo(ease))
            return; // the exponential curves stop 1/1024 short of their ends
        var f = EasingFunction.GetEasingFunction(ease);
        // A rising, a falling and a flat range: the last must start and end on 10.
        foreach (var (s, e) in new[] { (0f, 1f), (3f, -5f), (10f, 10f) })
        {
            Assert.Equal(s, f(s, e, 0f), 4);
            Assert.Equal(e, f(s, e, 1f), 4);
        }
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Derivatives_match_the_slope_of_their_curves(Ease ease)
    {
        var f = EasingFunction.GetEasingFunction(ease);
        var df = EasingFunction.GetEasingFunctionDerivative(ease);
        const float h = 1e-3f;
        // away from the piecewise joins of the bounce and in-out curves
        foreach (var v in new[] { 0.1f, 0.23f, 0.37f, 0.61f, 0.77f, 0.93f })
        {
            foreach (var (s, e) in new[] { (0f, 1f), (2f, -3f) })
            {
                // Central difference: for EaseInQuad from 0 to 1 at 0.1 it is (0.101² - 0.099²) /
                // 0.002 = 0.2, which equals the derivative 2v.
                var numeric = (f(s, e, v + h) - f(s, e, v - h)) / (2f * h);
                var analytic = df(s, e, v);
                // The fixed part covers float rounding near flat spots, the relative part steep
                // ones: a slope of 5 may be off by 0.07.
                Assert.True(MathF.Abs(numeric - analytic) <= 0.02f + 0.01f * MathF.Abs(analytic),
                    $"{ease} at {v} from {s} to {e}: slope {numeric}, derivative {analytic}");
            }
        }
    }

    [Fact]
    public void Named_closed_forms()
    {
        foreach (var v in new[] { 0f, 0.3f, 0.8f, 1f })
        {
            Assert.Equal((5f - 2f) * v * v + 2f, EasingFunction.EaseInQuad(2f, 5f, v), 5);
            // The bracket is negative for small v, which pulls the curve below its start: at 0.3
            // the value is about 1.76 instead of 2.
            Assert.Equal((5f - 2f) * v * v * (2.70158f * v - 1.70158f) + 2f, EasingFunction.EaseInBack(2f, 5f, v), 5);
            Assert.Equal(2f + 3f * v, EasingFunction.Linear(2f, 5f, v), 5);
        }
        Assert.Equal(0.6931472f, EasingFunction.NATURAL_LOG_OF_2);
    }

    [Fact]
    public void Exponential_in_starts_a_thousandth_above_start()
    {
        // The range is 8, so the gap is 8/1024 = 0.0078125: the in curve starts at 2.0078125 and
        // the out curve ends at 9.9921875.
        Assert.Equal(2f + 8f / 1024f, EasingFunction.EaseInExpo(2f, 10f, 0f), 6);
        Assert.Equal(10f, EasingFunction.EaseInExpo(2f, 10f, 1f), 6);
        Assert.Equal(10f - 8f / 1024f, EasingFunction.EaseOutExpo(2f, 10f, 1f), 6);
    }

    [Fact]
    public void Spring_overshoots_the_end_and_clamps_its_progress()
    {
        Assert.Equal(0f, EasingFunction.Spring(0f, 1f, 0f));
        Assert.Equal(1f, EasingFunction.Spring(0f, 1f, 1f), 6);
        var peak = Enumerable.Range(1, 99).Max(i => EasingFunction.Spring(0f, 1f, i / 100f));
        Assert.True(peak > 1.05f, $"peak {peak}");
        // Progress of -3 counts as 0 and 4 as 1.
        Assert.Equal(EasingFunction.Spring(0f, 1f, 0f), EasingFunction.Spring(0f, 1f, -3f));
        Assert.Equal(EasingFunction.Spring(0f, 1f, 1f), EasingFunction.Spring(0f, 1f, 4f));
        // Past the end the clamped curve is flat, so its slope is zero.
        Assert.Equal(0f, EasingFunction.SpringD(0f, 1f, 2f));
    }

    [Fact]
    public void Back_and_elastic_curves_leave_the_range_and_bounce_stays_inside()
    {
        var samples = Enumerable.Range(1, 199).Select(i => i / 200f).ToArray();
        Assert.True(samples.Min(v => EasingFunction.EaseInBack(0f, 1f, v)) < -0.05f);
        Assert.True(samples.Max(v => EasingFunction.EaseOutBack(0f, 1f, v)) > 1.05f);
        Assert.True(samples.Max(v => EasingFunction.EaseOutElastic(0f, 1f, v)) > 1.1f);
        // The extra 0.0001 leaves room for float rounding at the top of a bounce.
        Assert.All(samples, v => Assert.InRange(EasingFunction.EaseOutBounce(0f, 1f, v), 0f, 1.0001f));
        // Both halves of an in-out curve must join at the middle value.
        Assert.Equal(0.5f, EasingFunction.EaseInOutElastic(0f, 1f, 0.5f), 4);
        Assert.Equal(0.5f, EasingFunction.EaseInOutBounce(0f, 1f, 0.5f), 4);
    }
}
