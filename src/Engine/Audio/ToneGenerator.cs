using Corvanth.Engine.Timing;

namespace Corvanth.Engine.Audio;

/// <summary>
/// Sounds made in code: single bursts (shots, ticks, blasts) and short compositions of tones
/// (jingles, music loops). Noise comes from a seeded generator, so the same call gives the same clip.
/// </summary>
public static class ToneGenerator
{
    public const int SAMPLE_RATE = 22050;

    /// <summary>The frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public static AudioClip Burst(string name, Tone tone, int sampleRate = SAMPLE_RATE, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(tone);
        var samples = new float[SampleCount(tone.Duration, sampleRate)];
        Mix(samples, 0, tone, sampleRate, new RandomGenerator(seed));
        return AudioClip.FromSamples(name, samples, sampleRate);
    }

    /// <summary>
    /// Tones placed at times on a clip of <paramref name="length"/> seconds and added together; a tone
    /// running past the end is cut. Loud mixes are softly limited rather than clipped.
    /// </summary>
    public static AudioClip Compose(string name, float length, IEnumerable<(float At, Tone Tone)> tones,
        int sampleRate = SAMPLE_RATE, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(tones);
        var samples = new float[SampleCount(length, sampleRate)];
        var random = new RandomGenerator(seed);
        foreach (var (at, tone) in tones)
        {
            if (float.IsNaN(at) || at < 0f)
                throw new ArgumentOutOfRangeException(nameof(tones), at, "A tone must start at zero seconds or later.");
            Mix(samples, (int)MathF.Round(at * sampleRate), tone, sampleRate, random);
        }
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i]);
        return AudioClip.FromSamples(name, samples, sampleRate);
    }

    private static int SampleCount(float seconds, int sampleRate)
    {
        if (float.IsNaN(seconds) || seconds < 0f || seconds > 600f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A generated sound lasts 0..600 seconds.");
        if (sampleRate <= 0 || sampleRate > AudioClip.MAX_SAMPLE_RATE)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Bad sample rate.");
        return (int)MathF.Ceiling(seconds * sampleRate);
    }

    private static void Mix(float[] target, int offset, Tone tone, int sampleRate, RandomGenerator random)
    {
        var count = Math.Min(SampleCount(tone.Duration, sampleRate), target.Length - offset);
        var smoothing = Math.Clamp(tone.Smoothing, 0f, 0.99f);
        var phase = 0.0;
        var filtered = 0f;
        for (var i = 0; i < count; i++)
        {
            var time = i / (float)sampleRate;
            var progress = tone.Duration > 0f ? time / tone.Duration : 0f;
            var frequency = tone.FrequencyEnd is { } end ? tone.Frequency + (end - tone.Frequency) * progress : tone.Frequency;
            var raw = Wave(tone.Waveform, phase, random);
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
            filtered = smoothing > 0f ? filtered * smoothing + raw * (1f - smoothing) : raw;
            target[offset + i] += filtered * tone.Volume * tone.Envelope.Level(time, tone.Duration);
        }
    }

    // phase in cycles, 0..1
    private static float Wave(Waveform waveform, double phase, RandomGenerator random) => waveform switch
    {
        Waveform.Sine => MathF.Sin((float)(phase * Math.PI * 2.0)),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase),
        Waveform.Saw => (float)(2.0 * phase - 1.0),
        Waveform.Noise => random.Range(-1f, 1f),
        _ => 0f,
    };
}
