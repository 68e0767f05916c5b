using Corvanth.Engine.Audio;

namespace Corvanth.Content.Sounds;

/// <summary>How one named sound is made and how its player is set up.</summary>
public sealed record SoundRecipe(string Name, float Volume, bool Loop, Func<string, AudioClip> Make)
{
    public float Pitch { get; init; } = 1f;
}
