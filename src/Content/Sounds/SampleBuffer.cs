using System.Runtime.CompilerServices;
using Corvanth.Engine.Audio;

namespace Corvanth.Content.Sounds;

/// <summary>
/// Mono samples being mixed. A looping buffer wraps what runs past its end round to its start, so
/// a note held over the last bar rings on into the first and the loop has no seam.
/// </summary>
internal sealed class SampleBuffer
{
    public const int RATE = ToneGenerator.SAMPLE_RATE;

    private readonly float[] _data;

    public SampleBuffer(float seconds, bool loops = false)
    {
        if (!(seconds > 0f) || seconds > 60f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A generated sound lasts up to a minute.");
        _data = new float[(int)MathF.Ceiling(seconds * RATE)];
        Loops = loops;
    }

    public bool Loops { get; }

    public int Length => _data.Length;

    public static int ToSamples(float seconds) => (int)MathF.Round(seconds * RATE);

    /// <summary>The samples being mixed into.</summary>
    public float[] Data => _data;

    /// <summary>Where a sample index lands: itself, wrapped round in a loop, or -1 past the end of a one-shot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int IndexOf(int index)
    {
        if ((uint)index < (uint)_data.Length)
            return index;
        if (!Loops || index < 0)
            return -1;
        return index % _data.Length;
    }

    /// <summary>
    /// Renders each layer into a buffer of its own, side by side, and adds them up: the long music
    /// loops are made at start-up, and their layers do not depend on one another.
    /// </summary>
    public static SampleBuffer Layered(float seconds, bool loops, params Action<SampleBuffer>[] layers)
    {
        var parts = new SampleBuffer[layers.Length];
        Parallel.For(0, layers.Length, i =>
        {
            parts[i] = new SampleBuffer(seconds, loops);
            layers[i](parts[i]);
        });
        var mix = parts[0];
        for (var p = 1; p < parts.Length; p++)
        {
            var data = parts[p]._data;
            for (var i = 0; i < data.Length; i++)
                mix._data[i] += data[i];
        }
        return mix;
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/> and makes the clip.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        var max = 0f;
        foreach (var s in _data)
            max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < _data.Length; i++)
                _data[i] *= gain;
        }
        return AudioClip.FromSamples(name, _data, RATE);
    }
}
