/*
 * Forwards effect and light requests to the current pool, dropping them when it can't be used, so
 * callers need no checks of their own.
 */
using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.VectorShapes;

/// <summary>Pooled effects on the running engine's <see cref="EffectPool"/>; without a running engine nothing plays.</summary>
public static class Vfx
{
    public static void Play(EffectStyle? style, Vector3 position, Quaternion rotation, float intensity = 1f)
    {
        // A null style is skipped silently, and the running check comes before the pool is
        // touched.
        if (style != null && EngineServices.IsRunning)
            EffectPool.Current.Play(style, position, rotation, intensity);
    }

    /// <summary>
    /// Shares the null and running checks of the overload it calls.
    /// </summary>
    public static void Play(EffectStyle? style, Vector3 position, float intensity = 1f) => Play(style, position, Quaternion.Identity, intensity);

    public static void Light(Vector3 position, Color color, float intensity, float range, float seconds)
    {
        if (EngineServices.IsRunning)
            EffectPool.Current.Light(position, color, intensity, range, seconds);
    }
}
