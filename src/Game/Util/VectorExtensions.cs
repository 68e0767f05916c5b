/*
 * Measures, compares, normalises and rotates 3D vectors, with variants that use only two
 * components or fewer than three angles. The comparisons end in Compare, the planar normalisers in
 * Normalized, and the Euler variants in RotateXYZ, which turns the angles into one rotation.
 * Results are returned as new values; only the ApplyRotate group also writes to the caller's
 * variable.
 */
using Corvanth.Engine.Mathematics;

namespace Corvanth.Game.Util;

/// <summary>Planar magnitudes, planar normalising and Euler rotations of 3D vectors.</summary>
public static class VectorExtensions
{
    /// <summary>
    /// The component left out is ignored: (3, 9, 4) gives 25 in XZ, and MagnitudeXZ then gives 5.
    /// </summary>
    public static float SqrMagnitudeXY(this Vector3 v) => v.X * v.X + v.Y * v.Y;
    public static float SqrMagnitudeXZ(this Vector3 v) => v.X * v.X + v.Z * v.Z;
    public static float SqrMagnitudeYZ(this Vector3 v) => v.Y * v.Y + v.Z * v.Z;

    public static float MagnitudeXY(this Vector3 v) => MathF.Sqrt(v.SqrMagnitudeXY());
    public static float MagnitudeXZ(this Vector3 v) => MathF.Sqrt(v.SqrMagnitudeXZ());
    public static float MagnitudeYZ(this Vector3 v) => MathF.Sqrt(v.SqrMagnitudeYZ());

    public static int CompareMagnitude(this Vector3 v, Vector3 other) => Compare(v.Length(), other.Length());
    public static int CompareMagnitudeXY(this Vector3 v, Vector3 other) => Compare(v.MagnitudeXY(), other.MagnitudeXY());
    public static int CompareMagnitudeXZ(this Vector3 v, Vector3 other) => Compare(v.MagnitudeXZ(), other.MagnitudeXZ());
    public static int CompareMagnitudeYZ(this Vector3 v, Vector3 other) => Compare(v.MagnitudeYZ(), other.MagnitudeYZ());

    /// <summary>
    /// Yields exactly -1, 0 or 1. CompareTo ranks NaN below every number and equal to itself, so a
    /// NaN length gives an order, not an exception.
    /// </summary>
    private static int Compare(float a, float b) => Math.Sign(a.CompareTo(b));

    // The chosen pair comes back in x and y, whatever the plane.
    public static Vector3 NormalizeXY(this Vector3 v) => Normalized(v.X, v.Y);
    /// <summary>
    /// For example (3, 9, 4) becomes (0.6, 0.8, 0): the z part lands in y and the old y is dropped.
    /// </summary>
    public static Vector3 NormalizeXZ(this Vector3 v) => Normalized(v.X, v.Z);
    public static Vector3 NormalizeYZ(this Vector3 v) => Normalized(v.Y, v.Z);

    private static Vector3 Normalized(float a, float b)
    {
        var len = MathF.Sqrt(a * a + b * b);
        // a zero (or nearly zero) pair stays zero instead of turning into NaN
        return len < 1e-5f ? Vector3.Zero : new Vector3(a / len, b / len, 0f);
    }

    /// <summary>Rotated by Euler angles in degrees, engine order (Z, then X, then Y).</summary>
    public static Vector3 RotateXYZ(this Vector3 v, float eulerX, float eulerY, float eulerZ) =>
        Vector3.Transform(v, Mathf.Euler(eulerX, eulerY, eulerZ));

    /// <summary>
    /// Here the letters name the angles supplied, not a plane. A missing angle is passed as 0, and
    /// the order of RotateXYZ still holds, so RotateXZ turns about Z before X.
    /// </summary>
    public static Vector3 RotateXY(this Vector3 v, float eulerX, float eulerY) => v.RotateXYZ(eulerX, eulerY, 0f);
    public static Vector3 RotateXZ(this Vector3 v, float eulerX, float eulerZ) => v.RotateXYZ(eulerX, 0f, eulerZ);
    public static Vector3 RotateYZ(this Vector3 v, float eulerY, float eulerZ) => v.RotateXYZ(0f, eulerY, eulerZ);
    public static Vector3 RotateX(this Vector3 v, float eulerX) => v.RotateXYZ(eulerX, 0f, 0f);
    public static Vector3 RotateY(this Vector3 v, float eulerY) => v.RotateXYZ(0f, eulerY, 0f);
    public static Vector3 RotateZ(this Vector3 v, float eulerZ) => v.RotateXYZ(0f, 0f, eulerZ);

    /// <summary>
    /// Taking v by ref stores the result in the caller's variable, which must therefore be
    /// writable. The return value is a copy, so a second ApplyRotate call cannot be chained onto
    /// it.
    /// </summary>
    public static Vector3 ApplyRotateXYZ(this ref Vector3 v, float eulerX, float eulerY, float eulerZ) => v = v.RotateXYZ(eulerX, eulerY, eulerZ);
    public static Vector3 ApplyRotateXY(this ref Vector3 v, float eulerX, float eulerY) => v = v.RotateXY(eulerX, eulerY);
    public static Vector3 ApplyRotateXZ(this ref Vector3 v, float eulerX, float eulerZ) => v = v.RotateXZ(eulerX, eulerZ);
    public static Vector3 ApplyRotateYZ(this ref Vector3 v, float eulerY, float eulerZ) => v = v.RotateYZ(eulerY, eulerZ);
    public static Vector3 ApplyRotateX(this ref Vector3 v, float eulerX) => v = v.RotateX(eulerX);
    public static Vector3 ApplyRotateY(this ref Vector3 v, float eulerY) => v = v.RotateY(eulerY);
    public static Vector3 ApplyRotateZ(this ref Vector3 v, float eulerZ) => v = v.RotateZ(eulerZ);

    /// <summary>Rotated by <paramref name="angle"/> degrees about <paramref name="axis"/>; a zero axis leaves v alone.</summary>
    public static Vector3 RotateAround(this Vector3 v, float angle, Vector3 axis)
    {
        // Squared lengths are compared to spare a square root; the test comes first because an
        // axis without length gives no direction to turn about.
        if (axis.LengthSquared() < Mathf.EPSILON * Mathf.EPSILON)
            return v;
        return Vector3.Transform(v, Mathf.AngleAxis(angle, axis));
    }
}
