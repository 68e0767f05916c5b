namespace Corvanth.Engine;

/// <summary>
/// A capsule around <see cref="Center"/> (local): <see cref="Height"/> is its whole length, caps
/// included, along the local <see cref="Direction"/> axis. The scale along that axis scales the height,
/// the larger of the other two scales the radius. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public CapsuleDirection Direction = CapsuleDirection.Y;

    private protected override (Vector3, Vector3) ShapeParameters => (Center, new Vector3(Radius, Height, (float)Direction));

    private protected override WorldShape BuildShape(Transform transform)
    {
        var s = transform.LossyScale;
        var (axis, along, across) = Direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, s.X, MaxAbs(s.Y, s.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, s.Z, MaxAbs(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MaxAbs(s.X, s.Z)),
        };
        var rotation = transform.Rotation;
        var radius = MathF.Abs(Radius) * across;
        var halfSegment = MathF.Max(MathF.Abs(Height * along) * 0.5f - radius, 0f);
        return WorldShape.Capsule(transform.TransformPoint(Center), rotation, Vector3.Transform(axis, rotation), halfSegment, radius);
    }
}
