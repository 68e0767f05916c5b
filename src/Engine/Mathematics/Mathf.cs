namespace Corvanth.Engine.Mathematics;

/// <summary>Float helpers and the engine's rotation conventions (degrees, Y up, Z forward, X right).</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float DEG_2_RAD = MathF.PI / 180f;
    public const float RAD_2_DEG = 180f / MathF.PI;
    public const float EPSILON = 1e-6f;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>t wrapped into 0..length.</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>Shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        var d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta)
            return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Rotation from Euler angles in degrees, applied Z, then X, then Y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * DEG_2_RAD, x * DEG_2_RAD, z * DEG_2_RAD);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees (each in 0..360) of a rotation, the inverse of <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double qx = q.X, qy = q.Y, qz = q.Z, qw = q.W;
        // entries of the Y*X*Z rotation matrix in double and in the homogeneous form, which does not
        // assume a unit quaternion: near ±90 degrees of pitch the yaw and roll come from tiny numbers
        // (and the pitch from atan2, which keeps its precision there where asin does not)
        double ww = qw * qw, xx = qx * qx, yy = qy * qy, zz = qz * qz;
        var sinX = 2.0 * (qw * qx - qy * qz);
        var r02 = 2.0 * (qx * qz + qw * qy);
        var r22 = ww - xx - yy + zz;
        var cosX = System.Math.Sqrt(r02 * r02 + r22 * r22);
        var x = System.Math.Atan2(sinX, cosX);
        double y, z;
        if (cosX < GIMBAL_COS * (ww + xx + yy + zz))
        {
            // yaw and roll turn about the same axis: all of it goes to yaw
            y = System.Math.Atan2(-2.0 * (qx * qz - qw * qy), ww + xx - yy - zz);
            z = 0.0;
        }
        else
        {
            y = System.Math.Atan2(r02, r22);
            z = System.Math.Atan2(2.0 * (qx * qy + qw * qz), ww - xx + yy - zz);
        }
        return new Vector3(Wrap((float)(x * RAD_2_DEG_D)), Wrap((float)(y * RAD_2_DEG_D)), Wrap((float)(z * RAD_2_DEG_D)));
    }

    private const double RAD_2_DEG_D = 180.0 / System.Math.PI;

    // below this cosine of the pitch the yaw/roll split is lost in rounding
    private const double GIMBAL_COS = 1e-6;

    private static float Wrap(float deg)
    {
        var w = deg % 360f;
        if (w < 0f)
            w += 360f;
        return w >= 360f - 1e-4f ? 0f : w;
    }

    /// <summary>A rotation whose forward (+Z) looks along <paramref name="forward"/> with +Y as near to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < EPSILON)
            return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < EPSILON)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * DEG_2_RAD);

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees || angle < EPSILON)
            return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - EPSILON ? 0f : 2f * MathF.Acos(dot) * RAD_2_DEG;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f)
            return 0f;
        return MathF.Acos(Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * RAD_2_DEG;
    }

    /// <summary>Signed angle from a to b in degrees around the axis.</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        var unsigned = Angle(a, b);
        var sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(a, b)));
        return sign < 0 ? -unsigned : unsigned;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDistance || len < EPSILON ? target : current + d / len * maxDistance;
    }
}
