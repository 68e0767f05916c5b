using Corvanth.Engine.Audio;

namespace Corvanth.Game.Services.Sounds;

/// <summary>
/// One named sound of the content: its data and the volume, pitch and loop flag its player starts with.
/// The player itself is made by the manager when it starts.
/// </summary>
[Serializable]
public sealed class SoundClip
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool disabled;

    [NonSerialized] private AudioSource? _source;

    /// <summary>The player made for this clip at the manager's start; null before.</summary>
    public AudioSource? Source
    {
        get => _source;
        internal set => _source = value;
    }

    public override string ToString() => name;
}
