using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Combat;

/// <summary>
/// A cover: a solid collider that stops shots and, on the same object, a trigger volume where soldiers
/// stand in it. A soldier's shots pass the cover it stands in and are stopped by every other.
/// </summary>
public sealed class Cover : Component
{
    /// <summary>How far from the cover a soldier sent to it stops.</summary>
    internal float _interactDistance = 1f;

    public float InteractDistance => _interactDistance;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Soldier>() is { HasMovement: true } soldier)
            soldier.Movement.SetCover(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // leaving this cover after stepping into a neighbouring one keeps the neighbour
        if (other.SceneObject.GetComponent<Soldier>() is { HasMovement: true } soldier && soldier.Movement.Cover == this)
            soldier.Movement.SetCover(null);
    }
}
