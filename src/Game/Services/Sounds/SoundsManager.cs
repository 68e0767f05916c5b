using Corvanth.Engine.Audio;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Services.Sounds;

/// <summary>
/// Holds the sound content and gives every clip of every pack a player of its own when it starts;
/// its object also carries the game's one audio listener.
/// </summary>
public sealed class SoundsManager : Component
{
    internal SoundContent? _content;
    internal int _currentSoundPack;

    public int PackCount => _content?.Sounds.Length ?? 0;

    public int CurrentSoundPack => _currentSoundPack;

    /// <summary>The clips of the pack that lookups use.</summary>
    public IReadOnlyList<SoundClip> Clips
    {
        get
        {
            if (_content == null || _content.Sounds.Length == 0)
                return [];
            return _content.Sounds[_currentSoundPack].Clips;
        }
    }

    public void SetSoundPack(int index)
    {
        if (index < 0 || index >= PackCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {PackCount} sound packs.");
        _currentSoundPack = index;
    }

    /// <summary>The first clip of the current pack with exactly this name, or null.</summary>
    public SoundClip? Find(string soundName)
    {
        foreach (var clip in Clips)
        {
            if (string.Equals(clip.name, soundName, StringComparison.Ordinal))
                return clip;
        }
        return null;
    }

    protected override void Awake()
    {
        if (_content == null)
            return;
        // every pack gets its players now, so switching packs later costs nothing
        foreach (var pack in _content.Sounds)
        {
            foreach (var clip in pack.Clips)
            {
                var source = SceneObject.AddComponent<AudioSource>();
                source.PlayOnAwake = false;
                source.Clip = clip.clip;
                source.Volume = clip.volume;
                source.Pitch = clip.pitch;
                source.Loop = clip.loop;
                clip.Source = source;
            }
        }
    }
}
