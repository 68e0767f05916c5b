using Corvanth.Engine.Dynamics.Geometry;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

/// <summary>
/// A capsule around <see cref="Center"/> (local): <see cref="Height"/> is its whole length, caps
/// included, along the local <see cref="Direction"/> axis. The scale along that axis scales the height,
/// the larger of the other two scales the radius. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => _height;
        set { _height = Finite(value, nameof(Height)); ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule runs along X, Y or Z.");
            _direction = value;
            ShapeChanged();
        }
    }

    private protected override WorldShape BuildShape(Transform transform)
    {
        var s = transform.LossyScale;
        var (axis, along, across) = _direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, s.X, MaxAbs(s.Y, s.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, s.Z, MaxAbs(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MaxAbs(s.X, s.Z)),
        };
        var rotation = transform.Rotation;
        var radius = MathF.Abs(_radius) * across;
        var halfSegment = MathF.Max(MathF.Abs(_height * along) * 0.5f - radius, 0f);
        return WorldShape.Capsule(transform.TransformPoint(_center), rotation, Vector3.Transform(axis, rotation), halfSegment, radius);
    }
}
