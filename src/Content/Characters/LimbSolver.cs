namespace Corvanth.Content.Characters;

/// <summary>
/// Two-bone reach for arms and legs: where the elbow or knee goes so that the hand or foot reaches a
/// point, and the rotations that point each hanging segment (rest along -Y) at the next joint.
/// </summary>
public static class LimbSolver
{
    private const float SLACK = 1e-4f;

    /// <summary>
    /// Rotations of the upper and lower segment, in the space the points are given in. The middle joint
    /// bends toward <paramref name="bendHint"/>; a point out of reach is reached for with the limb straight.
    /// </summary>
    public static void Solve(Vector3 root, Vector3 target, float upper, float lower, Vector3 bendHint,
        out Quaternion upperRotation, out Quaternion lowerRotation)
    {
        var to = target - root;
        var distance = to.Length();
        var direction = distance > 1e-5f ? to / distance : -Vector3.UnitY;
        distance = Math.Clamp(distance, MathF.Abs(upper - lower) + SLACK, upper + lower - SLACK);
        var cos = (upper * upper + distance * distance - lower * lower) / (2f * upper * distance);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var bend = Perpendicular(bendHint, direction);
        var upperDirection = direction * cos + bend * sin;
        var joint = root + upperDirection * upper;
        var lowerDirection = Vector3.Normalize(root + direction * distance - joint);
        upperRotation = Pointing(upperDirection, bend);
        lowerRotation = Pointing(lowerDirection, bend);
    }

    /// <summary>The rotation that turns -Y onto <paramref name="down"/>, with +Z as near to <paramref name="front"/> as it goes.</summary>
    public static Quaternion Pointing(Vector3 down, Vector3 front)
    {
        var y = -Vector3.Normalize(down);
        var z = Perpendicular(front, y);
        var x = Vector3.Cross(y, z);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The part of <paramref name="v"/> across <paramref name="axis"/> (a unit vector), made unit; any crossing direction when there is none.</summary>
    private static Vector3 Perpendicular(Vector3 v, Vector3 axis)
    {
        var across = v - axis * Vector3.Dot(v, axis);
        if (across.LengthSquared() < 1e-8f)
            across = Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        return Vector3.Normalize(across);
    }
}
