namespace Corvanth.Engine.Platform;

/// <summary>The running engine's haptics device (the null one until the host installs another).</summary>
public sealed class Haptics
{
    public IHaptics Device { get; private set; } = new NullHaptics();

    public void Install(IHaptics device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
    }

    /// <summary>The device of the running engine; the null device when none runs.</summary>
    public static IHaptics Current => EngineServices.IsRunning ? EngineServices.Get<Haptics>().Device : _none;

    /// <summary>Whether the running engine has a device that can vibrate (the null device cannot).</summary>
    public static bool IsAvailable => Current is not NullHaptics;

    private static readonly NullHaptics _none = new();
}
