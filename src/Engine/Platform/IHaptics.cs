using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Platform;

/// <summary>
/// The device's vibration motor. The host installs one through <see cref="Haptics"/>; the desktop has
/// none, so the null device stays and reports no support.
/// </summary>
public interface IHaptics
{
    bool IsSupported { get; }

    /// <summary>One haptic of a type.</summary>
    void Play(HapticType type, bool defaultToRegularVibrate, bool alsoRumble, Component? routineHost, int controllerId);

    /// <summary>A continuous haptic; <paramref name="fallbackOldiOS"/> stands in where only presets exist.</summary>
    void PlayContinuous(float intensity, float sharpness, float duration, HapticType fallbackOldiOS,
        Component? routineHost, bool alsoRumble, int controllerId, bool threaded, bool fullIntensity);

    void StopAll();

    void StopContinuous();
}
