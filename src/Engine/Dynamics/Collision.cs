using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

/// <summary>
/// What a collision callback receives, seen from the receiving side: the other collider, the contact
/// point, the normal pointing from the other collider towards the receiver, the receiver's velocity
/// relative to the other's at first touch, and the impulse the contact applied to the receiver this step.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity, Vector3 impulse = default, Collider? thisCollider = null)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        ThisCollider = thisCollider;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
    public Vector3 Impulse { get; }

    /// <summary>The receiver's own collider of the pair.</summary>
    public Collider? ThisCollider { get; }

    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public Transform Transform => RigidBody?.Transform ?? Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
}
