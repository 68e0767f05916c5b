namespace Corvanth.Engine.Audio;

/// <summary>
/// The loudness of a tone over its life: up to full in <see cref="Attack"/> seconds, down to
/// <see cref="Sustain"/> (0..1) in <see cref="Decay"/>, held, and down to silence over the last
/// <see cref="Release"/> seconds of the tone.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free plain tone.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A hit that dies away at once (shots, ticks, drums).</summary>
    public static readonly Envelope Pluck = new(0.002f, 0.08f, 0.25f, 0.05f);

    public float Level(float time, float duration)
    {
        if (time < 0f || time >= duration)
            return 0f;
        float level;
        if (Attack > 0f && time < Attack)
            level = time / Attack;
        else if (Decay > 0f && time < Attack + Decay)
            level = 1f - (1f - Sustain) * ((time - Attack) / Decay);
        else
            level = Sustain;
        var untilEnd = duration - time;
        if (Release > 0f && untilEnd < Release)
            level *= untilEnd / Release;
        return level;
    }
}
