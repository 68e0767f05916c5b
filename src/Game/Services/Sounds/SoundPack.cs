namespace Corvanth.Game.Services.Sounds;

/// <summary>A set of named clips; the manager looks names up in one pack at a time.</summary>
public sealed class SoundPack
{
    public SoundClip[] Clips { get; set; } = [];
}
