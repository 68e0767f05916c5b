using Corvanth.Engine.Dynamics;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Abilities;

/// <summary>Damages every enemy in reach by its value, pushing them away from the blast; friends and hostages are spared.</summary>
public sealed class ExplosionGrenade : AbilityObject
{
    public const string SOUND = "ability_grenade";

    internal FeedbackPlayer? _feedbacks;
    internal ParticleEffect? _explosion;

    protected override void OnCollisionAction(Collider?[] colliders)
    {
        foreach (var character in Reached<Character>(colliders))
        {
            if (character.Team == TeamEnum.ENEMY)
                character.Health.TryTakeDamage(Value, DirectionTo(character));
        }
        Finish(_feedbacks, _explosion, keepParticleRotation: false, SOUND);
    }
}
