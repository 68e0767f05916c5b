namespace Corvanth.Game.Services.Sounds;

/// <summary>A sound was asked for by a name the current pack does not have.</summary>
public sealed class SoundNotFoundException : KeyNotFoundException
{
    public SoundNotFoundException(string? soundName)
        : base(soundName == null ? "Sound not found!" : "Sound " + soundName + " not found!")
    {
        SoundName = soundName;
    }

    /// <summary>The name asked for; null when no clip was given at all.</summary>
    public string? SoundName { get; }
}
