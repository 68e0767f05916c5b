using Corvanth.Engine.Audio;

namespace Corvanth.Content.Sounds;

/// <summary>Coins, healing and the end-of-level jingles: bell and warm tones in major and minor.</summary>
internal static class RewardSounds
{
    /// <summary>Two quick bell tones, a fourth apart.</summary>
    public static AudioClip Coins(string name)
    {
        var mix = new SampleBuffer(0.5f);
        Synth.Tone(mix, 0f, 0.2f, Synth.Note(83), 0.7f, new Shape(0.002f, 0.08f, 0.04f), Timbres.Bell);
        Synth.Tone(mix, 0.075f, 0.42f, Synth.Note(88), 0.8f, new Shape(0.002f, 0.14f, 0.1f), Timbres.Bell);
        return mix.ToClip(name, 0.75f);
    }

    /// <summary>A soft rising arpeggio that shimmers out.</summary>
    public static AudioClip Heal(string name)
    {
        var mix = new SampleBuffer(0.9f);
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * 0.06f;
            Synth.Tone(mix, at, 0.9f - at, Synth.Note(notes[i]), 0.45f, new Shape(0.01f, 0.22f, 0.15f), Timbres.Keys);
        }
        return mix.ToClip(name, 0.75f);
    }

    /// <summary>Up the major chord and a held top note over the chord.</summary>
    public static AudioClip Win(string name)
    {
        var mix = new SampleBuffer(2f);
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++)
            Synth.Tone(mix, i * 0.12f, 0.3f, Synth.Note(run[i]), 0.5f, new Shape(0.008f, 0.18f, 0.08f), Timbres.Warm);
        var hold = 0.36f;
        Synth.Tone(mix, hold, 2f - hold, Synth.Note(84), 0.55f, new Shape(0.01f, 0.7f, 0.4f), Timbres.Warm,
            vibratoRate: 5.5f, vibratoDepth: 0.003f);
        foreach (var note in new[] { 60, 64, 67 })
            Synth.Tone(mix, hold, 2f - hold, Synth.Note(note), 0.28f, new Shape(0.02f, 0.8f, 0.4f), Timbres.Soft);
        return mix.ToClip(name, 0.8f);
    }

    /// <summary>A slow chromatic fall ending on a minor chord that wavers and fades.</summary>
    public static AudioClip Lose(string name)
    {
        var mix = new SampleBuffer(2.2f);
        int[] fall = [67, 66, 65];
        for (var i = 0; i < fall.Length; i++)
            Synth.Tone(mix, i * 0.26f, 0.34f, Synth.Note(fall[i]), 0.5f, new Shape(0.015f, 0.3f, 0.1f), Timbres.Soft);
        var hold = 0.78f;
        Synth.Tone(mix, hold, 2.2f - hold, Synth.Note(64), 0.5f, new Shape(0.02f, 0.9f, 0.5f), Timbres.Soft,
            vibratoRate: 4.5f, vibratoDepth: 0.01f);
        foreach (var note in new[] { 52, 55, 59 })
            Synth.Tone(mix, hold, 2.2f - hold, Synth.Note(note), 0.25f, new Shape(0.04f, 1f, 0.5f), Timbres.Soft);
        return mix.ToClip(name, 0.75f);
    }
}
