/*
 * Keeps a sphere's local centre and radius; each write passes through Finite, then calls
 * ShapeChanged, and BuildShape turns both into a world-space sphere.
 */
using Corvanth.Engine.Dynamics.Geometry;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

/// <summary>A sphere around <see cref="Center"/> (local); the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = Finite(value, nameof(Center)); ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = Finite(value, nameof(Radius)); ShapeChanged(); }
    }

    private protected override WorldShape BuildShape(Transform transform)
    {
        var s = transform.LossyScale;
        // The sphere stays round under uneven scale, and a negative radius counts by its size:
        // -0.5 at scale (1, 3, 2) gives 1.5.
        return WorldShape.Sphere(transform.TransformPoint(_center), MathF.Abs(_radius) * MaxAbs(s.X, MaxAbs(s.Y, s.Z)));
    }
}
