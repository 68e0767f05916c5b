using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

/// <summary>Where a ray met a collider: the point, the surface normal there and the distance from the ray's origin.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }

    /// <summary>Null only in an empty (default) hit.</summary>
    public Collider Collider { get; }

    /// <summary>The body the collider moves with, if any.</summary>
    public RigidBody? RigidBody => Collider?.AttachedRigidBody;

    /// <summary>The body's transform when the collider has one, else the collider's own (as the usual engines do).</summary>
    public Transform Transform => RigidBody?.Transform ?? Collider.Transform;

    public override string ToString() => $"hit {Collider?.Name} at {Point} (normal {Normal}, distance {Distance})";
}
