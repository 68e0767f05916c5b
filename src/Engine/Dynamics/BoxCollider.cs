/*
 * Supplies the base collider with an oriented box: each setter checks its value before storing it,
 * then marks the placed shape stale so a later read of Shape rebuilds it.
 */
using Corvanth.Engine.Dynamics.Geometry;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = Finite(value, nameof(Center)); ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = Finite(value, nameof(Size)); ShapeChanged(); }
    }

    /// <summary>
    /// Halved because the box is held as half extents: size 2 at scale 3 gives 3.
    /// </summary>
    private protected override WorldShape BuildShape(Transform transform) =>
        WorldShape.Box(transform.TransformPoint(_center), transform.Rotation, _size * 0.5f * transform.LossyScale);
}
