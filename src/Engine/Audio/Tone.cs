namespace Corvanth.Engine.Audio;

/// <summary>
/// One generated sound: a wave at a frequency (sliding to <see cref="FrequencyEnd"/> when set), for a
/// duration, at a volume, shaped by an envelope. <see cref="Smoothing"/> (0..0.99) dulls the sound
/// with a simple low-pass filter, which turns white noise into a rumble.
/// </summary>
public sealed record Tone(Waveform Waveform, float Frequency, float Duration, float Volume = 0.5f)
{
    public float? FrequencyEnd { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Flat;

    public float Smoothing { get; init; }
}
