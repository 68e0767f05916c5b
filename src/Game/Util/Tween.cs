using Corvanth.Engine.Timing;

namespace Corvanth.Game.Util;

/// <summary>A frame-driven progress routine, for screens that animate a number without the tween package.</summary>
public static class Tween
{
    /// <summary>
    /// A routine body (not started) that reports progress from 0 to 1 over <paramref name="time"/>
    /// seconds of game time, once per frame: first 0, last exactly 1. A duration of 0 or less reports 1 once.
    /// </summary>
    public static IEnumerator<Wait> Animate(float time, Action<float> update)
    {
        ArgumentNullException.ThrowIfNull(update);
        if (float.IsNaN(time))
            throw new ArgumentOutOfRangeException(nameof(time), "The duration is not a number.");
        return Run(time, update);
    }

    private static IEnumerator<Wait> Run(float time, Action<float> update)
    {
        var t = 0f;
        while (t < time)
        {
            update(t / time);
            t += Time.DeltaTime;
            yield return Wait.Frame;
        }
        update(1f);
    }
}
