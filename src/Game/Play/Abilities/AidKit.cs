using Corvanth.Engine.Dynamics;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Abilities;

/// <summary>Heals every character of the player in reach by its value, with no upper limit.</summary>
public sealed class AidKit : AbilityObject
{
    public const string SOUND = "ability_health";

    internal FeedbackPlayer? _feedbacks;
    internal ParticleEffect? _healWave;

    protected override void OnCollisionAction(Collider?[] colliders)
    {
        foreach (var character in Reached<Character>(colliders))
        {
            // a heal is a negative hit
            if (character.Team == TeamEnum.PLAYER)
                character.Health.TryTakeDamage(-Value, DirectionTo(character));
        }
        Finish(_feedbacks, _healWave, keepParticleRotation: true, SOUND);
    }
}
