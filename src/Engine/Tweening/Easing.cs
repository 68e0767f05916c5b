/*
 * Turns linear progress into eased progress, without state, so equal arguments give equal results.
 * Evaluate settles both ends first and then picks a formula by ease; the Elastic and Bounce
 * families go through InElastic and OutBounce, and their other variants are mirrored or halved
 * from those two. Back and Elastic curves leave the 0..1 range on the way, so an interpolator fed
 * with the result must cope with values below 0 and above 1.
 */
namespace Corvanth.Engine.Tweening;

/// <summary>The easing equations in normalised form: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class Easing
{
    /// <summary>
    /// Makes InBack dip to about -0.1 before it rises. It is also the amplitude an Elastic curve
    /// gets when the caller passes none.
    /// </summary>
    public const float DEFAULT_OVERSHOOT = 1.70158f;

    // elastic curves without a period of their own take this fraction of the duration
    private const float DEFAULT_ELASTIC_PERIOD = 0.3f;

    /// <summary>
    /// The eased value of <paramref name="t"/>. <paramref name="overshootOrAmplitude"/> is the overshoot
    /// of the Back curves and the amplitude of the Elastic ones; <paramref name="period"/> (0: default)
    /// is the Elastic period. <see cref="Ease.Unset"/> evaluates as <see cref="Ease.OutQuad"/>.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DEFAULT_OVERSHOOT, float period = 0f)
    {
        // The early returns make both ends exact for formulas that only come near them: InExpo
        // would give 2^-10, about 0.001, at 0. They also mean that an unknown ease throws only for
        // progress strictly between 0 and 1.
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            // The runner's DefaultEase is not consulted here; a caller that wants it must replace
            // Unset before the call.
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { var u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; var u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { var u = t - 1f; return 1f + u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; var u = t - 1f; return 1f + 16f * u * u * u * u * u; }
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { var u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InElastic: return InElastic(t, overshootOrAmplitude, period);
            // InElastic run backwards and flipped; OutBounce and InBounce are related in the same
            // way.
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshootOrAmplitude, period);
            // Each half plays a whole InElastic at double speed and half height, hence a longer
            // default period of 0.45. At t = 0.5 the second branch gives 1 - 0.5 * 1 = 0.5, where
            // the first one ends.
            case Ease.InOutElastic:
                return t < 0.5f
                    ? 0.5f * InElastic(2f * t, overshootOrAmplitude, period == 0f ? 0.45f : period)
                    : 1f - 0.5f * InElastic(2f - 2f * t, overshootOrAmplitude, period == 0f ? 0.45f : period);
            case Ease.InBack: return t * t * ((overshootOrAmplitude + 1f) * t - overshootOrAmplitude);
            case Ease.OutBack: { var u = t - 1f; return u * u * ((overshootOrAmplitude + 1f) * u + overshootOrAmplitude) + 1f; }
            case Ease.InOutBack:
            {
                // Halving the curve would halve its swing too, so the overshoot is raised first:
                // 1.70158 becomes about 2.595, which dips to -0.2, and half of that is again the
                // -0.1 of InBack.
                var s = overshootOrAmplitude * 1.525f;
                if (t < 0.5f)
                    return 0.5f * (4f * t * t * ((s + 1f) * 2f * t - s));
                var u = 2f * t - 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        // Needed in spite of the guards in Evaluate: InOutElastic passes exactly 1 at its middle,
        // and 1f - t rounds to 1 for a tiny t.
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        var p = period == 0f ? DEFAULT_ELASTIC_PERIOD : period;
        float s;
        // Asin takes nothing above 1, so a smaller amplitude is raised to 1, for which the shift
        // is a quarter period. Otherwise s is chosen so that the sine times the amplitude is
        // exactly 1 at t = 1.
        if (amplitude < 1f)
        {
            amplitude = 1f;
            s = p / 4f;
        }
        else
        {
            s = p / (2f * MathF.PI) * MathF.Asin(1f / amplitude);
        }
        var u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / p));
    }

    /// <summary>
    /// Four pieces of one parabola, each moved to its own centre and lifted so that it reaches 1
    /// where it meets the next. This works because N is D squared: changing one constant alone
    /// breaks the joins. For t = 0.5 the second piece applies: 0.5 - 1.5 / 2.75 is about -0.045,
    /// and N times its square plus 0.75 gives about 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D)
            return N * t * t;
        if (t < 2f / D)
        {
            t -= 1.5f / D;
            return N * t * t + 0.75f;
        }
        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return N * t * t + 0.9375f;
        }
        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}
