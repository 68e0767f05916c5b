using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Progression;

namespace Corvanth.Game.Services.Sounds;

/// <summary>
/// Named haptic presets. Each one vibrates only while the player's vibration switch is on and the
/// device has haptics; otherwise it does nothing.
/// </summary>
public static class Vibration
{
    // the package's own defaults for a one-shot: no plain-vibration fallback, no rumble, no routine host
    private const bool DEFAULT_TO_REGULAR_VIBRATE = false;
    private const bool ALSO_RUMBLE = false;
    private const int CONTROLLER_ID = -1;

    public static bool VibrationOn => GameSettings.VibrationIsActive && Haptics.Current.IsSupported;

    public static void VibrateLight() => Preset(HapticType.LightImpact);

    public static void VibrateMedium() => Preset(HapticType.MediumImpact);

    public static void VibrateHeavy() => Preset(HapticType.HeavyImpact);

    public static void VibrateSuccess() => Preset(HapticType.Success);

    public static void VibrateWarning() => Preset(HapticType.Warning);

    public static void VibrateFailure() => Preset(HapticType.Failure);

    /// <summary>A continuous haptic, its parameters passed on unchanged.</summary>
    public static void VibrateCustom(float intensity, float sharpness, float duration,
        HapticType fallbackOldiOS = HapticType.None, Component? coroutineSupport = null, bool alsoRumble = false,
        int controllerID = CONTROLLER_ID, bool threaded = false, bool fullIntensity = true)
    {
        if (!VibrationOn)
            return;
        Haptics.Current.PlayContinuous(intensity, sharpness, duration, fallbackOldiOS, coroutineSupport, alsoRumble,
            controllerID, threaded, fullIntensity);
    }

    public static void StopAllHaptics()
    {
        if (VibrationOn)
            Haptics.Current.StopAll();
    }

    public static void StopContinuousHaptic()
    {
        if (VibrationOn)
            Haptics.Current.StopContinuous();
    }

    private static void Preset(HapticType type)
    {
        if (VibrationOn)
            Haptics.Current.Play(type, DEFAULT_TO_REGULAR_VIBRATE, ALSO_RUMBLE, null, CONTROLLER_ID);
    }
}
