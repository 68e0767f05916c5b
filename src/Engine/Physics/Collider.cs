namespace Corvanth.Engine;

/// <summary>
/// Base of the collision shapes. A trigger reports overlaps through the trigger callbacks; a solid
/// collider blocks ray casts and rigid bodies and reports collisions.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
