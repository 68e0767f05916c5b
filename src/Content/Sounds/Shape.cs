using System.Runtime.CompilerServices;

namespace Corvanth.Content.Sounds;

/// <summary>
/// Loudness over a note: a smooth rise over <see cref="Attack"/>, an exponential fall with time
/// constant <see cref="Decay"/> (0 holds the level), and a smooth fade to silence over the last
/// <see cref="Release"/> seconds, so every note starts and ends without a click.
/// </summary>
internal readonly record struct Shape(float Attack, float Decay, float Release = 0.01f)
{
    /// <summary>The rise and the final fade of a note of <paramref name="samples"/> samples; the decay is left to the caller.</summary>
    public Outline OutlineOf(int samples) => new(
        MathF.Max(1f, Attack * SampleBuffer.RATE),
        MathF.Max(1f, MathF.Min(Release, samples / (2f * SampleBuffer.RATE)) * SampleBuffer.RATE),
        samples);

    /// <summary>The factor by which the decay lowers the level each sample (1: held).</summary>
    public float DecayStep(float decayScale = 1f) =>
        Decay > 0f ? MathF.Exp(-1f / (Decay * decayScale * SampleBuffer.RATE)) : 1f;

    public readonly record struct Outline(float AttackSamples, float ReleaseSamples, int Samples)
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float At(int i)
        {
            var level = 1f;
            if (i < AttackSamples)
                level = Smooth(i / AttackSamples);
            var left = Samples - i;
            if (left < ReleaseSamples)
                level *= Smooth(left / ReleaseSamples);
            return level;
        }

        public bool InAttack(int i) => i < AttackSamples;

        private static float Smooth(float x) => x * x * (3f - 2f * x);
    }
}
