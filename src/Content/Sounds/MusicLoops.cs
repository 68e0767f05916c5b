namespace Corvanth.Content;

/// <summary>
/// The two music beds: four bars of chords each, mixed into looping buffers so that the notes of
/// the last bar ring on into the first and the loop is seamless.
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
        var mix = new SampleBuffer(bar * BARS, loops: true);
        int[][] pads = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];
        int[] roots = [45, 41, 48, 43];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];
        for (var b = 0; b < BARS; b++)
        {
            var at = b * bar;
            foreach (var note in pads[b])
                Synth.Tone(mix, at, bar + 0.6f, Synth.Note(note), 0.12f, new Shape(0.4f, 0f, 0.8f), Timbres.Soft);
            for (var half = 0; half < 2; half++)
                Synth.Tone(mix, at + half * 2f * beat, 1.3f, Synth.Note(roots[b]), 0.35f, new Shape(0.01f, 0.5f, 0.25f), Timbres.Warm);
            int[] tones = [pads[b][0] + 12, pads[b][1] + 12, pads[b][2] + 12, pads[b][0] + 24];
            for (var step = 0; step < arpeggio.Length; step++)
            {
                var gain = step % 2 == 0 ? 0.16f : 0.11f;
                Synth.Tone(mix, at + step * beat * 0.5f, 0.7f, Synth.Note(tones[arpeggio[step]]), gain,
                    new Shape(0.005f, 0.25f, 0.2f), Timbres.Keys);
            }
        }
        return mix.ToClip(name, 0.7f);
    }

    /// <summary>Driving: Dm, Bb, F, C with a pulsing bass, kick, snare and hats, at 112 beats a minute.</summary>
    public static AudioClip Game(string name)
    {
        var random = new RandomGenerator(59);
        var beat = 60f / 112f;
        var bar = beat * BEATS_PER_BAR;
        var eighth = beat * 0.5f;
        var mix = new SampleBuffer(bar * BARS, loops: true);
        int[][] pads = [[57, 62, 65], [58, 62, 65], [57, 60, 65], [55, 60, 64]];
        int[] roots = [38, 34, 41, 36];
        int[] bassOctaves = [0, 0, 12, 0, 0, 12, 0, 12];
        int[] arpeggio = [0, 1, 2, 1, 0, 1, 2, 3];
        for (var b = 0; b < BARS; b++)
        {
            var at = b * bar;
            foreach (var note in pads[b])
                Synth.Tone(mix, at, bar + 0.4f, Synth.Note(note), 0.07f, new Shape(0.2f, 0f, 0.5f), Timbres.Soft);
            int[] tones = [pads[b][0] + 12, pads[b][1] + 12, pads[b][2] + 12, pads[b][0] + 24];
            for (var step = 0; step < 8; step++)
            {
                var t = at + step * eighth;
                Synth.Tone(mix, t, 0.26f, Synth.Note(roots[b] + bassOctaves[step]), 0.3f, new Shape(0.004f, 0.09f, 0.05f), Timbres.Warm);
                Synth.Tone(mix, t, 0.4f, Synth.Note(tones[arpeggio[step]]), 0.08f, new Shape(0.004f, 0.14f, 0.1f), Timbres.Keys);
                if (step % 2 == 1)
                    Synth.Noise(mix, random, t, 0.05f, 0.12f, new Shape(0.0005f, 0.012f, 0.02f), 10000f, 9000f, highPass: 6000f);
            }
            for (var beatIndex = 0; beatIndex < BEATS_PER_BAR; beatIndex++)
            {
                var t = at + beatIndex * beat;
                if (beatIndex % 2 == 0)
                    Kick(mix, t);
                else
                    Snare(mix, random, t);
            }
        }
        return mix.ToClip(name, 0.7f);
    }

    private static void Kick(SampleBuffer mix, float at) =>
        Synth.Tone(mix, at, 0.22f, 110f, 0.6f, new Shape(0.001f, 0.06f, 0.05f), frequencyEnd: 42f);

    private static void Snare(SampleBuffer mix, RandomGenerator random, float at)
    {
        Synth.Noise(mix, random, at, 0.18f, 0.25f, new Shape(0.001f, 0.05f, 0.05f), 5000f, 2500f, highPass: 600f);
        Synth.Tone(mix, at, 0.1f, 190f, 0.2f, new Shape(0.001f, 0.03f, 0.03f), frequencyEnd: 160f);
    }
}
