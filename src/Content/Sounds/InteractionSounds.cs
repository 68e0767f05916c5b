/*
 * Builds short effect clips by layering tones and noise into a SampleBuffer, with start times in
 * seconds from its beginning, and turning the mix into a clip. The public methods set the timing
 * and pitches, while Tick, Click and Beep supply the shared building blocks. Methods that use
 * noise create their own generator with a fixed seed and pass it through their calls in order, so
 * a clip comes out the same on each run.
 */
using Corvanth.Engine.Audio;
using Corvanth.Engine.Timing;

namespace Corvanth.Content.Sounds;

/// <summary>Bombs, door charges and hostages: clicks, ticks and short electronic beeps.</summary>
internal static class InteractionSounds
{
    /// <summary>One second of tick and softer tock; it loops for as long as a countdown runs.</summary>
    public static AudioClip BombTick(string name)
    {
        var random = new RandomGenerator(41);
        var mix = new SampleBuffer(1f, loops: true);
        Tick(mix, random, 0f, 2100f, 1f);
        // Half of the one-second buffer, so the gap from tock back to the next tick equals the gap
        // before it; changing either number alone makes the loop limp.
        Tick(mix, random, 0.5f, 1500f, 0.55f);
        return mix.ToClip(name, 0.8f);
    }

    /// <summary>A tool working the casing, then a falling two-note "safe" beep.</summary>
    public static AudioClip Defuse(string name)
    {
        var random = new RandomGenerator(43);
        var mix = new SampleBuffer(0.6f);
        // Clicks start at 0, 0.07 and 0.14 s with pitches 800, 920 and 1040, finishing before the
        // first beep at 0.25 s.
        for (var i = 0; i < 3; i++)
            Click(mix, random, i * 0.07f, 800f + i * 120f, 0.7f);
        Beep(mix, 0.25f, 0.09f, Synth.Note(88), 0.5f);
        Beep(mix, 0.36f, 0.14f, Synth.Note(83), 0.5f);
        return mix.ToClip(name, 0.8f);
    }

    /// <summary>A charge pressed onto the door, then a rising two-note arming beep.</summary>
    public static AudioClip Plant(string name)
    {
        var random = new RandomGenerator(47);
        var mix = new SampleBuffer(0.6f);
        Synth.Tone(mix, 0f, 0.15f, 150f, 0.8f, new Shape(0.002f, 0.04f, 0.04f), frequencyEnd: 70f);
        Synth.Noise(mix, random, 0f, 0.08f, 0.6f, new Shape(0.001f, 0.02f, 0.02f), 1200f, 500f);
        Click(mix, random, 0.1f, 700f, 0.5f);
        // The same two notes as Defuse in reverse order, so arming rises where defusing falls.
        Beep(mix, 0.22f, 0.09f, Synth.Note(83), 0.45f);
        Beep(mix, 0.36f, 0.14f, Synth.Note(88), 0.45f);
        return mix.ToClip(name, 0.8f);
    }

    /// <summary>Two friendly rising blips.</summary>
    public static AudioClip PickUp(string name)
    {
        var mix = new SampleBuffer(0.34f);
        Synth.Tone(mix, 0f, 0.11f, Synth.Note(74), 0.6f, new Shape(0.006f, 0.06f, 0.03f), Timbres.Soft, Synth.Note(76));
        // Starts 0.02 s before the first blip's 0.11 s is up, so the two run together.
        Synth.Tone(mix, 0.09f, 0.24f, Synth.Note(81), 0.6f, new Shape(0.006f, 0.09f, 0.06f), Timbres.Soft, Synth.Note(83));
        return mix.ToClip(name, 0.75f);
    }

    /// <summary>
    /// Gain scales tone and noise alike, keeping their balance: the tock's 0.55 gives 0.44 and
    /// 0.33.
    /// </summary>
    private static void Tick(SampleBuffer mix, RandomGenerator random, float at, float pitch, float gain)
    {
        Synth.Tone(mix, at, 0.06f, pitch, 0.8f * gain, new Shape(0.0008f, 0.012f, 0.01f));
        Synth.Noise(mix, random, at, 0.02f, 0.6f * gain, new Shape(0.0004f, 0.004f, 0.006f), 9000f, 7000f, highPass: 2000f);
    }

    private static void Click(SampleBuffer mix, RandomGenerator random, float at, float pitch, float gain)
    {
        Synth.Tone(mix, at, 0.04f, pitch, 0.6f * gain, new Shape(0.0008f, 0.01f, 0.01f));
        Synth.Noise(mix, random, at, 0.025f, gain, new Shape(0.0005f, 0.006f, 0.008f), 6000f, 4000f, highPass: 1500f);
    }

    private static void Beep(SampleBuffer mix, float at, float length, float frequency, float gain) =>
        Synth.Tone(mix, at, length, frequency, gain, new Shape(0.005f, 0f, 0.03f), Timbres.Soft);
}
