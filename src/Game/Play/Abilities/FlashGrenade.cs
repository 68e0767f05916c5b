/*
 * Turns a collision into stuns: the base class's Reached picks soldiers out of the given
 * colliders, and those on the enemy team are stunned.
 */
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Abilities;

/// <summary>Stuns every enemy soldier in reach for its value in seconds.</summary>
public sealed class FlashGrenade : AbilityObject
{
    public const string SOUND = "ability_flash";

    internal FeedbackPlayer? _feedbacks;
    internal ParticleEffect? _flash;

    protected override void OnCollisionAction(Collider?[] colliders)
    {
        foreach (var soldier in Reached<Soldier>(colliders))
        {
            if (soldier.Team == TeamEnum.ENEMY)
                soldier.Stun(Value);
        }
        // Outside the loop, so it runs once per call, even when nobody was stunned.
        Finish(_feedbacks, _flash, keepParticleRotation: false, SOUND);
    }
}
