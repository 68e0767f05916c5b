using Corvanth.Engine.Audio;

namespace Corvanth.Game.Tests.Services.Sounds;

/// <summary>A silent sound device that remembers the master volume it was last given and what it plays.</summary>
public sealed class MasterVolumeDevice : IAudioDevice
{
    public float Master = -1f;
    public readonly List<string> Played = new();

    public bool IsOpen { get; private set; }

    public bool Open() => IsOpen = true;

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) => Played.Add(clip.Name);

    public void Stop(int voice) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void SetVoice(int voice, float volume, float pitch, bool loop) { }

    public void Release(int voice) { }

    public void SetMasterVolume(float volume) => Master = volume;

    public void Update() { }

    public void Dispose() => IsOpen = false;
}
