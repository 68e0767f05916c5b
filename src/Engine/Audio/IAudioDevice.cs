namespace Corvanth.Engine.Audio;

/// <summary>
/// Where sound is heard. The engine's <see cref="AudioSystem"/> gives each playing source a voice
/// number and tells the device what each voice plays; the device needs no clock of its own beyond
/// <see cref="Update"/>, called once a frame.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Opens the output; false when no sound can be heard (no device, no driver).</summary>
    bool Open();

    bool IsOpen { get; }

    /// <summary>Plays a clip on a voice from its beginning; a voice that plays already starts over.</summary>
    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>New volume, pitch or loop flag for a playing voice.</summary>
    void SetVoice(int voice, float volume, float pitch, bool loop);

    /// <summary>The voice's source is gone: anything kept for it can go.</summary>
    void Release(int voice);

    /// <summary>The volume of everything, 0..1 (0 while no listener hears).</summary>
    void SetMasterVolume(float volume);

    void Update();
}
