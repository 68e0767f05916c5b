/*
 * Forwards each access to the clock of World.Current, looked up anew every time, so nothing is
 * cached here when the current world changes.
 */
namespace Corvanth.Engine.Timing;

/// <summary>The running engine's clock, reached statically.</summary>
public static class Time
{
    private static FrameClock Clock => World.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>
    /// Narrowed to float: from 131072 s on, neighbouring values lie 1/64 s apart.
    /// </summary>
    public static float GameTime => (float)Clock.GameTime;
    public static float RealTime => (float)Clock.RealTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
