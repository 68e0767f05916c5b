using System.Buffers;
using System.Runtime.CompilerServices;
using Corvanth.Engine.Audio;

namespace Corvanth.Content.Sounds;

/// <summary>
/// Mono samples being mixed. A looping buffer wraps what runs past its end round to its start, so
/// a note held over the last bar rings on into the first and the loop has no seam. The samples live
/// in an array from the shared pool (a music loop's is a megabyte): <see cref="ToClip"/> copies them
/// into the clip and gives the array back, so making the sounds again reuses the same few arrays.
/// </summary>
internal sealed class SampleBuffer
{
    public const int RATE = ToneGenerator.SAMPLE_RATE;

    // layers rendered side by side at once: their buffers are what the layered mix keeps at one time
    private const int LAYERS_AT_ONCE = 4;

    private float[]? _data;
    private readonly int _length;

    public SampleBuffer(float seconds, bool loops = false)
    {
        if (!(seconds > 0f) || seconds > 60f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A generated sound lasts up to a minute.");
        _length = (int)MathF.Ceiling(seconds * RATE);
        _data = ArrayPool<float>.Shared.Rent(_length);
        Array.Clear(_data, 0, _length);
        Loops = loops;
    }

    public bool Loops { get; }

    public int Length => _length;

    public static int ToSamples(float seconds) => (int)MathF.Round(seconds * RATE);

    /// <summary>The samples being mixed into; the array may run past <see cref="Length"/>, and only <see cref="IndexOf"/>'s indices are the sound.</summary>
    public float[] Data => _data ?? throw new InvalidOperationException("The samples went into a clip already.");

    /// <summary>Where a sample index lands: itself, wrapped round in a loop, or -1 past the end of a one-shot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int IndexOf(int index)
    {
        if ((uint)index < (uint)_length)
            return index;
        if (!Loops || index < 0)
            return -1;
        return index % _length;
    }

    /// <summary>
    /// Renders each layer into a buffer of its own and adds them up in their order, so the sum is the
    /// same however the layers ran. A few layers run side by side at a time and their buffers are used
    /// again for the next few, rather than every layer of a long loop holding a buffer at once.
    /// </summary>
    public static SampleBuffer Layered(float seconds, bool loops, params Action<SampleBuffer>[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var mix = new SampleBuffer(seconds, loops);
        if (layers.Length == 0)
            return mix;
        // the first layer goes straight into the mix: added to silence, it is the mix
        layers[0](mix);
        var parts = new SampleBuffer?[Math.Min(LAYERS_AT_ONCE, layers.Length - 1)];
        try
        {
            for (var next = 1; next < layers.Length; next += parts.Length)
            {
                var first = next;
                var count = Math.Min(parts.Length, layers.Length - first);
                Parallel.For(0, count, i =>
                {
                    var part = parts[i] ??= new SampleBuffer(seconds, loops);
                    part.Clear();
                    layers[first + i](part);
                });
                for (var i = 0; i < count; i++)
                    mix.Add(parts[i]!);
            }
        }
        finally
        {
            foreach (var part in parts)
                part?.Release();
        }
        return mix;
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/>, makes the clip and gives the buffer back.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        var data = Data.AsSpan(0, _length);
        var max = 0f;
        foreach (var s in data)
            max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < data.Length; i++)
                data[i] *= gain;
        }
        var clip = AudioClip.FromSamples(name, data, RATE);
        Release();
        return clip;
    }

    private void Clear() => Array.Clear(Data, 0, _length);

    private void Add(SampleBuffer other)
    {
        var mine = Data.AsSpan(0, _length);
        var theirs = other.Data.AsSpan(0, _length);
        for (var i = 0; i < mine.Length; i++)
            mine[i] += theirs[i];
    }

    private void Release()
    {
        if (_data == null)
            return;
        ArrayPool<float>.Shared.Return(_data);
        _data = null;
    }
}
