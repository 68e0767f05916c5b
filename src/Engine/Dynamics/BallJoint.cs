using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

/// <summary>
/// Holds a point of the rigid body on this object (<see cref="Anchor"/>, in this object's local space)
/// to the same point of <see cref="ConnectedBody"/>, or to the world when there is none: a ball and
/// socket without limits, enough to keep a ragdoll's bones together as they fall. The point on the
/// other side is taken where it lies when the joint first works (again after it is re-enabled), so a
/// ragdoll keeps the pose it had when it went limp. Joined bodies do not collide with each other.
/// </summary>
public sealed class BallJoint : Component
{
    public RigidBody? ConnectedBody;
    public Vector3 Anchor;

    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] internal bool HasConnectedAnchor;

    /// <summary>The anchor in the connected body's local space, or in the world without one.</summary>
    [NonSerialized] internal Vector3 ConnectedAnchor;

    /// <summary>The body this joint moves: the one on its own object.</summary>
    internal RigidBody? Body => GetComponent<RigidBody>();

    protected internal override void OnEnable()
    {
        HasConnectedAnchor = false;
        _world = World.Current.Service<PhysicsWorld>();
        _world.Register(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }
}
