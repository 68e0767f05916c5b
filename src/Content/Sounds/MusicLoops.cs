using Corvanth.Engine.Audio;
using Corvanth.Engine.Timing;

namespace Corvanth.Content.Sounds;

/// <summary>
/// The two music beds: four bars of chords each, mixed into looping buffers so that the notes of
/// the last bar ring on into the first and the loop is seamless. Every part of every bar is a layer
/// of its own, so the layers are made side by side.
/// </summary>
internal static class MusicLoops
{
    private const int BEATS_PER_BAR = 4;
    private const int BARS = 4;

    /// <summary>Calm: Am, F, C, G with held pads, a slow bass and a soft arpeggio, at 84 beats a minute.</summary>
    public static AudioClip Menu(string name)
    {
        var beat = 60f / 84f;
        var bar = beat * BEATS_PER_BAR;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];
        int[] roots = [45, 41, 48, 43];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];

        void Bar(SampleBuffer mix, int b, int part)
        {
            var at = b * bar;
            switch (part)
            {
                case 0:
                    foreach (var note in chords[b])
                        Synth.Tone(mix, at, bar + 0.6f, Synth.Note(note), 0.12f, new Shape(0.4f, 0f, 0.8f), Timbres.Soft);
                    break;
                case 1:
                    for (var half = 0; half < 2; half++)
                        Synth.Tone(mix, at + half * 2f * beat, 1.3f, Synth.Note(roots[b]), 0.35f, new Shape(0.01f, 0.5f, 0.25f), Timbres.Warm);
                    break;
                default:
                    var tones = ArpeggioTones(chords[b]);
                    for (var step = 0; step < arpeggio.Length; step++)
                    {
                        var gain = step % 2 == 0 ? 0.16f : 0.11f;
                        Synth.Tone(mix, at + step * beat * 0.5f, 0.7f, Synth.Note(tones[arpeggio[step]]), gain,
                            new Shape(0.005f, 0.25f, 0.2f), Timbres.Keys);
                    }
                    break;
            }
        }

        return Mix(bar * BARS, 3, Bar).ToClip(name, 0.7f);
    }

    /// <summary>Driving: Dm, Bb, F, C with a pulsing bass, kick, snare and hats, at 112 beats a minute.</summary>
    public static AudioClip Game(string name)
    {
        var beat = 60f / 112f;
        var bar = beat * BEATS_PER_BAR;
        var eighth = beat * 0.5f;
        int[][] chords = [[57, 62, 65], [58, 62, 65], [57, 60, 65], [55, 60, 64]];
        int[] roots = [38, 34, 41, 36];
        int[] bassOctaves = [0, 0, 12, 0, 0, 12, 0, 12];
        int[] arpeggio = [0, 1, 2, 1, 0, 1, 2, 3];

        void Bar(SampleBuffer mix, int b, int part)
        {
            var at = b * bar;
            switch (part)
            {
                case 0:
                    foreach (var note in chords[b])
                        Synth.Tone(mix, at, bar + 0.4f, Synth.Note(note), 0.07f, new Shape(0.2f, 0f, 0.5f), Timbres.Soft);
                    break;
                case 1:
                    for (var step = 0; step < 8; step++)
                        Synth.Tone(mix, at + step * eighth, 0.26f, Synth.Note(roots[b] + bassOctaves[step]), 0.3f,
                            new Shape(0.004f, 0.09f, 0.05f), Timbres.Warm);
                    break;
                case 2:
                    var tones = ArpeggioTones(chords[b]);
                    for (var step = 0; step < 8; step++)
                        Synth.Tone(mix, at + step * eighth, 0.4f, Synth.Note(tones[arpeggio[step]]), 0.08f,
                            new Shape(0.004f, 0.14f, 0.1f), Timbres.Keys);
                    break;
                default:
                    var random = new RandomGenerator(59 + b);
                    for (var step = 0; step < 8; step++)
                    {
                        var t = at + step * eighth;
                        if (step % 2 == 1)
                            Synth.Noise(mix, random, t, 0.05f, 0.12f, new Shape(0.0005f, 0.012f, 0.02f), 10000f, 9000f, highPass: 6000f);
                        else if (step % 4 == 0)
                            Kick(mix, t);
                        else
                            Snare(mix, random, t);
                    }
                    break;
            }
        }

        return Mix(bar * BARS, 4, Bar).ToClip(name, 0.7f);
    }

    // every part of every bar as a layer of its own; each layer draws its own noise, so the mix is the same however they run
    private static SampleBuffer Mix(float seconds, int parts, Action<SampleBuffer, int, int> bar)
    {
        var layers = new Action<SampleBuffer>[BARS * parts];
        for (var i = 0; i < layers.Length; i++)
        {
            var (b, part) = (i / parts, i % parts);
            layers[i] = mix => bar(mix, b, part);
        }
        return SampleBuffer.Layered(seconds, true, layers);
    }

    // the chord an octave up, and its root two octaves up
    private static int[] ArpeggioTones(int[] chord) => [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24];

    private static void Kick(SampleBuffer mix, float at) =>
        Synth.Tone(mix, at, 0.22f, 110f, 0.6f, new Shape(0.001f, 0.06f, 0.05f), frequencyEnd: 42f);

    private static void Snare(SampleBuffer mix, RandomGenerator random, float at)
    {
        Synth.Noise(mix, random, at, 0.18f, 0.25f, new Shape(0.001f, 0.05f, 0.05f), 5000f, 2500f, highPass: 600f);
        Synth.Tone(mix, at, 0.1f, 190f, 0.2f, new Shape(0.001f, 0.03f, 0.03f), frequencyEnd: 160f);
    }
}
