using Corvanth.Engine.Audio;
using Corvanth.Engine.Timing;

namespace Corvanth.Content.Sounds;

/// <summary>Gunfire and grenades: filtered noise for the bang, a falling sine for the thump.</summary>
internal static class CombatSounds
{
    /// <summary>A short crack over a thump; short enough that rapid fire restarting it still sounds whole.</summary>
    public static AudioClip Shoot(string name)
    {
        var random = new RandomGenerator(11);
        var mix = new SampleBuffer(0.24f);
        Synth.Noise(mix, random, 0f, 0.12f, 1.0f, new Shape(0.0006f, 0.022f), 5500f, 1600f, highPass: 450f);
        Synth.Noise(mix, random, 0f, 0.22f, 0.9f, new Shape(0.001f, 0.05f, 0.04f), 1100f, 500f);
        Synth.Tone(mix, 0f, 0.2f, 170f, 0.8f, new Shape(0.001f, 0.045f, 0.03f), frequencyEnd: 48f);
        return mix.ToClip(name, 0.85f);
    }

    /// <summary>A sharp crack, then a low rumble whose brightness falls away, over a deep thump.</summary>
    public static AudioClip Explosion(string name)
    {
        var random = new RandomGenerator(23);
        var mix = new SampleBuffer(1.8f);
        Synth.Noise(mix, random, 0f, 0.15f, 0.7f, new Shape(0.0008f, 0.03f), 7000f, 2500f, highPass: 300f);
        Synth.Noise(mix, random, 0f, 1.8f, 2.2f, new Shape(0.004f, 0.45f, 0.3f), 1400f, 110f);
        Synth.Noise(mix, random, 0.05f, 1.2f, 0.5f, new Shape(0.05f, 0.3f, 0.2f), 3000f, 400f, highPass: 200f);
        Synth.Tone(mix, 0f, 0.9f, 95f, 1.1f, new Shape(0.002f, 0.28f, 0.2f), frequencyEnd: 28f);
        return mix.ToClip(name, 0.9f);
    }

    /// <summary>A bright bang, a hiss, and a faint ringing that fades like ears recovering.</summary>
    public static AudioClip Flashbang(string name)
    {
        var random = new RandomGenerator(37);
        var mix = new SampleBuffer(1.4f);
        Synth.Noise(mix, random, 0f, 0.1f, 1.0f, new Shape(0.0005f, 0.02f), 9000f, 6000f, highPass: 800f);
        Synth.Noise(mix, random, 0f, 0.6f, 0.3f, new Shape(0.002f, 0.18f, 0.15f), 9000f, 4000f, highPass: 2500f);
        Synth.Tone(mix, 0f, 0.5f, 130f, 0.7f, new Shape(0.001f, 0.1f, 0.1f), frequencyEnd: 40f);
        Synth.Tone(mix, 0.02f, 1.35f, 3300f, 0.09f, new Shape(0.04f, 0.5f, 0.3f), vibratoRate: 5f, vibratoDepth: 0.004f);
        return mix.ToClip(name, 0.85f);
    }
}
