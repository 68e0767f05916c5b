namespace Corvanth.Engine.Audio;

/// <summary>Sound data: mono samples in −1..1 at a sample rate, under a name.</summary>
public sealed class AudioClip
{
    public const int MAX_SAMPLE_RATE = 192000;

    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    public int SampleCount => _samples.Length;

    /// <summary>Seconds of sound.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A clip from float samples (copied; values beyond −1..1 are clipped, NaN is silence).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        Check(name, sampleRate);
        var copy = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            copy[i] = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, copy, sampleRate);
    }

    /// <summary>A clip from signed 16-bit samples.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        Check(name, sampleRate);
        var copy = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            copy[i] = samples[i] / 32768f;
        return new AudioClip(name, copy, sampleRate);
    }

    /// <summary>The samples as signed 16-bit values, as sound devices take them.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (var i = 0; i < _samples.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(_samples[i] * 32767f), -32768f, 32767f);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private static void Check(string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0 || sampleRate > MAX_SAMPLE_RATE)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A sample rate must be 1..{MAX_SAMPLE_RATE} per second.");
    }
}
