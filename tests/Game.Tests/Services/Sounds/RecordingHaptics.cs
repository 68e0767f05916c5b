/*
 * Stands in for a real haptics device and turns each request into one line of text in Calls, in
 * the order received, so a test can compare whole calls as strings.
 */
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Tests.Services.Sounds;

/// <summary>A haptics device that writes down what it is asked to play.</summary>
public sealed class RecordingHaptics : IHaptics
{
    /// <summary>
    /// Tests can change this to play a device without haptics. It affects just IsSupported; calls
    /// are still recorded when it is false.
    /// </summary>
    public bool Supported = true;
    public readonly List<string> Calls = new();

    public bool IsSupported => Supported;

    /// <summary>
    /// A null host is written as "none", so a missing host shows up in the text instead of failing
    /// here.
    /// </summary>
    public void Play(HapticType type, bool defaultToRegularVibrate, bool alsoRumble, Component? routineHost, int controllerId) =>
        Calls.Add($"{type} regular={defaultToRegularVibrate} rumble={alsoRumble} host={routineHost?.Name ?? "none"} controller={controllerId}");

    public void PlayContinuous(float intensity, float sharpness, float duration, HapticType fallbackOldiOS,
        Component? routineHost, bool alsoRumble, int controllerId, bool threaded, bool fullIntensity) =>
        Calls.Add($"continuous {intensity} {sharpness} {duration} {fallbackOldiOS} host={routineHost?.Name ?? "none"} " +
                  $"rumble={alsoRumble} controller={controllerId} threaded={threaded} full={fullIntensity}");

    public void StopAll() => Calls.Add("stop all");

    public void StopContinuous() => Calls.Add("stop continuous");
}
