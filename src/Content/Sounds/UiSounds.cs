using Corvanth.Engine.Audio;

namespace Corvanth.Content.Sounds;

/// <summary>Window blips: a short triangle sweep, up for opening and down for closing.</summary>
internal static class UiSounds
{
    private static readonly Envelope _blip = new(0.004f, 0.03f, 0.4f, 0.03f);

    public static AudioClip WindowOpen(string name) =>
        ToneGenerator.Burst(name, new Tone(Waveform.Triangle, 620f, 0.08f, 0.5f) { FrequencyEnd = 930f, Envelope = _blip });

    public static AudioClip WindowClose(string name) =>
        ToneGenerator.Burst(name, new Tone(Waveform.Triangle, 930f, 0.08f, 0.5f) { FrequencyEnd = 620f, Envelope = _blip });
}
