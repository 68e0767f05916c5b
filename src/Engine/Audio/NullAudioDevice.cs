/*
 * Accepts every voice call and does nothing, so AudioSystem runs the same without output; clips
 * still end on time because AudioSource.Advance keeps the play position.
 */
namespace Corvanth.Engine.Audio;

/// <summary>The silent device: headless runs and machines without sound output.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsOpen { get; private set; }

    /// <summary>
    /// The assignment yields true, so AudioSystem.Install takes this device as opened.
    /// </summary>
    public bool Open() => IsOpen = true;

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) { }

    public void Stop(int voice) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void SetVoice(int voice, float volume, float pitch, bool loop) { }

    public void Release(int voice) { }

    public void SetMasterVolume(float volume) { }

    public void Update() { }

    public void Dispose() => IsOpen = false;
}
