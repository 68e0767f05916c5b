/*
 * Turns the calls made on voices into lines of text in Calls, in the order they arrive, so that a
 * test can compare them with expected strings. The master volume is kept as a value outside that
 * list.
 */
using Corvanth.Engine.Audio;

namespace Corvanth.Engine.Tests.Audio;

/// <summary>A sound device that writes down what it is told.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public bool Opens = true;
    public readonly List<string> Calls = new();
    /// <summary>
    /// Stays at -1 until a volume is set, which tells a volume of 0 from none at all.
    /// </summary>
    public float Master = -1f;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Assigns and returns in one: with Opens false the call reports failure and IsOpen stays
    /// false.
    /// </summary>
    public bool Open() => IsOpen = Opens;

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) =>
        Calls.Add($"play {voice} {clip.Name} v={volume:0.##} p={pitch:0.##} loop={loop}");

    public void Stop(int voice) => Calls.Add($"stop {voice}");

    public void Pause(int voice) => Calls.Add($"pause {voice}");

    public void Resume(int voice) => Calls.Add($"resume {voice}");

    public void SetVoice(int voice, float volume, float pitch, bool loop) => Calls.Add($"set {voice} v={volume:0.##} p={pitch:0.##} loop={loop}");

    public void Release(int voice) => Calls.Add($"release {voice}");

    public void SetMasterVolume(float volume) => Master = volume;

    public void Update() { }

    public void Dispose() => IsOpen = false;
}
