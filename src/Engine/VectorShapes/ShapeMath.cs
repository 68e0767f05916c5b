namespace Corvanth.Engine.VectorShapes;

/// <summary>Geometry the shape drawers share with the renderer.</summary>
public static class ShapeMath
{
    public const float TAU = MathF.PI * 2f;

    /// <summary>
    /// Two axes across a normal: for a disc facing up they are world x and world z, so angle 0 points
    /// along x and angles grow towards z; for any other normal they turn with it.
    /// </summary>
    public static (Vector3 U, Vector3 V) DiscBasis(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-12f)
            normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        var rotation = FromTo(Vector3.UnitY, normal);
        return (Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
    }

    /// <summary>The point of a circle at an angle (radians).</summary>
    public static Vector3 OnCircle(Vector3 center, Vector3 u, Vector3 v, float radius, float angle) =>
        center + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * radius;

    /// <summary>The rotation that turns direction <paramref name="from"/> onto <paramref name="to"/> the short way.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
