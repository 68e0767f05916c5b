using Corvanth.Engine.Audio;
using Corvanth.Engine.Timing;

namespace Corvanth.Content.Sounds;

/// <summary>
/// The two voices every generated sound is mixed from: tones of sine partials and filtered noise.
/// The inner loops call nothing they cannot inline: they run millions of times at start-up.
/// </summary>
internal static class Synth
{
    // partials this close to half the sample rate would fold back as harsh whistles
    private const float HIGHEST_PARTIAL = SampleBuffer.RATE * 0.45f;
    private const float SAMPLE_TIME = 1f / SampleBuffer.RATE;

    public static float Note(int midiNote) => ToneGenerator.NoteFrequency(midiNote);

    /// <summary>
    /// A note of <paramref name="length"/> seconds at <paramref name="at"/>: its pitch glides (exponentially)
    /// from <paramref name="frequency"/> to <paramref name="frequencyEnd"/> and may wobble with a vibrato.
    /// </summary>
    public static void Tone(SampleBuffer target, float at, float length, float frequency, float gain, Shape shape,
        Partial[]? partials = null, float? frequencyEnd = null, float vibratoRate = 0f, float vibratoDepth = 0f)
    {
        partials ??= Timbres.Pure;
        var start = SampleBuffer.ToSamples(at);
        var count = SampleBuffer.ToSamples(length);
        if (count == 0)
            return;
        // the pitch glide and each partial's decay advance by one factor per sample
        var glideStep = MathF.Exp(MathF.Log((frequencyEnd ?? frequency) / frequency) / count);
        var outline = shape.OutlineOf(count);
        var partialCount = partials.Length;
        Span<float> phases = stackalloc float[partialCount];
        Span<float> levels = stackalloc float[partialCount];
        Span<float> decaySteps = stackalloc float[partialCount];
        Span<float> ratios = stackalloc float[partialCount];
        for (var p = 0; p < partialCount; p++)
        {
            levels[p] = partials[p].Amplitude;
            decaySteps[p] = shape.DecayStep(partials[p].DecayScale);
            ratios[p] = partials[p].Ratio;
        }
        var data = target.Data;
        var f = frequency;
        for (var i = 0; i < count; i++)
        {
            var current = f;
            if (vibratoDepth > 0f)
            {
                var t = i * SAMPLE_TIME;
                current *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoRate * t) * MathF.Min(1f, t * 4f);
            }
            var sample = 0f;
            var decaying = !outline.InAttack(i);
            for (var p = 0; p < partialCount; p++)
            {
                var pf = current * ratios[p];
                var phase = phases[p] + pf * SAMPLE_TIME;
                phases[p] = phase >= 1f ? phase - MathF.Floor(phase) : phase;
                if (pf < HIGHEST_PARTIAL)
                    sample += levels[p] * SineTable.At(phases[p]);
                if (decaying)
                    levels[p] *= decaySteps[p];
            }
            var index = target.IndexOf(start + i);
            if (index < 0)
                break;
            data[index] += sample * gain * outline.At(i);
            f *= glideStep;
        }
    }

    /// <summary>
    /// White noise through a two-pole low-pass whose cut-off glides from <paramref name="lowPassFrom"/>
    /// to <paramref name="lowPassTo"/> Hz and a one-pole high-pass at <paramref name="highPass"/> Hz (0: none).
    /// </summary>
    public static void Noise(SampleBuffer target, RandomGenerator random, float at, float length, float gain, Shape shape,
        float lowPassFrom, float lowPassTo, float highPass = 0f)
    {
        var start = SampleBuffer.ToSamples(at);
        var count = SampleBuffer.ToSamples(length);
        if (count == 0)
            return;
        var outline = shape.OutlineOf(count);
        var decayStep = shape.DecayStep();
        var level = 1f;
        // the cut-off glides exponentially, so its smoothing factor is worked out per sample
        var cutoff = lowPassFrom;
        var cutoffStep = MathF.Exp(MathF.Log(lowPassTo / lowPassFrom) / count);
        var highCoefficient = highPass > 0f ? Coefficient(highPass) : 0f;
        float low1 = 0f, low2 = 0f, highState = 0f;
        var data = target.Data;
        for (var i = 0; i < count; i++)
        {
            var a = 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, SampleBuffer.RATE * 0.49f) * SAMPLE_TIME);
            cutoff *= cutoffStep;
            var x = random.Range(-1f, 1f);
            low1 += a * (x - low1);
            low2 += a * (low1 - low2);
            highState += highCoefficient * (low2 - highState);
            var index = target.IndexOf(start + i);
            if (index < 0)
                break;
            data[index] += (low2 - highState) * gain * level * outline.At(i);
            if (!outline.InAttack(i))
                level *= decayStep;
        }
    }

    // one-pole smoothing factor for a cut-off frequency
    private static float Coefficient(float cutoff) =>
        1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, SampleBuffer.RATE * 0.49f) * SAMPLE_TIME);
}
