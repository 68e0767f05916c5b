using System.Threading;

namespace Corvanth.Engine.Audio;

/// <summary>
/// Sound data: mono samples in −1..1 at a sample rate, under a name. A deferred clip makes its samples
/// when they are first asked for (its length too), on whichever thread asks first; others asking
/// meanwhile wait for the same samples, so a clip can be made ahead on another thread and handed over.
/// </summary>
public sealed class AudioClip
{
    public const int MAX_SAMPLE_RATE = 192000;

    private float[]? _samples;
    private Func<AudioClip>? _make;
    private readonly Lock? _making;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, int sampleRate, Func<AudioClip> make)
    {
        Name = name;
        SampleRate = sampleRate;
        _make = make;
        _making = new Lock();
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    public int SampleCount => Data.Length;

    /// <summary>Seconds of sound.</summary>
    public float Length => Data.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => Data;

    /// <summary>The samples are there: asking for them does not wait.</summary>
    public bool IsMade => Volatile.Read(ref _samples) != null;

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

    /// <summary>
    /// A clip whose samples <paramref name="make"/> makes on first use, at <paramref name="sampleRate"/>.
    /// A make that throws leaves the clip unmade, and the next use tries again.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleRate, Func<AudioClip> make)
    {
        Check(name, sampleRate);
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, sampleRate, make);
    }

    /// <summary>Makes the samples now if they are not made yet (a loader thread calls this ahead of use).</summary>
    public void Make() => _ = Data;

    /// <summary>The samples as signed 16-bit values, as sound devices take them.</summary>
    public short[] ToPcm16()
    {
        var samples = Data;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        return pcm;
    }

    public override string ToString() => IsMade ? $"{Name} ({Length:0.###} s)" : $"{Name} (not made yet)";

    private float[] Data => Volatile.Read(ref _samples) ?? MakeNow();

    private float[] MakeNow()
    {
        lock (_making!)
        {
            if (_samples != null)
                return _samples;
            var made = _make!();
            if (made.SampleRate != SampleRate)
                throw new InvalidOperationException($"Clip {Name} was to be made at {SampleRate} samples a second, not {made.SampleRate}.");
            _make = null;
            Volatile.Write(ref _samples, made.Data);
            return made.Data;
        }
    }

    private static void Check(string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0 || sampleRate > MAX_SAMPLE_RATE)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A sample rate must be 1..{MAX_SAMPLE_RATE} per second.");
    }
}
