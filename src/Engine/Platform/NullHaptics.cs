/*
 * Serves as the device in Haptics until Install replaces it, and as Haptics.Current while no
 * engine runs, so callers need no null check.
 */
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Platform;

/// <summary>No vibration motor: supports nothing and ignores every request.</summary>
public sealed class NullHaptics : IHaptics
{
    /// <summary>
    /// Haptics.IsAvailable tests for this type and does not read this flag.
    /// </summary>
    public bool IsSupported => false;

    public void Play(HapticType type, bool defaultToRegularVibrate, bool alsoRumble, Component? routineHost, int controllerId) { }

    public void PlayContinuous(float intensity, float sharpness, float duration, HapticType fallbackOldiOS,
        Component? routineHost, bool alsoRumble, int controllerId, bool threaded, bool fullIntensity)
    { }

    public void StopAll() { }

    public void StopContinuous() { }
}
