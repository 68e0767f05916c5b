using Corvanth.Engine.Timing;

#pragma warning disable RS0030 // the platform layer is the one place that reads the machine's clock

namespace Corvanth.Engine.Platform;

/// <summary>
/// The machine's clock. Only log stamps, network time and timed rewards look at it; frame timing
/// always comes from <see cref="Time"/>. Tests may replace the source.
/// </summary>
public static class SystemClock
{
    private static Func<DateTime> _utcNow = () => DateTime.UtcNow;

    public static DateTime UtcNow => _utcNow();

    public static DateTime LocalNow => _utcNow().ToLocalTime();

    /// <summary>Replaces the clock (tests); null restores the real one.</summary>
    public static void Override(Func<DateTime>? utcNow) => _utcNow = utcNow ?? (() => DateTime.UtcNow);
}
