namespace Corvanth.Engine;

/// <summary>A sphere around <see cref="Center"/> (local); the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    private protected override (Vector3, Vector3) ShapeParameters => (Center, new Vector3(Radius, 0f, 0f));

    private protected override WorldShape BuildShape(Transform transform)
    {
        var s = transform.LossyScale;
        return WorldShape.Sphere(transform.TransformPoint(Center), MathF.Abs(Radius) * MaxAbs(s.X, MaxAbs(s.Y, s.Z)));
    }
}
