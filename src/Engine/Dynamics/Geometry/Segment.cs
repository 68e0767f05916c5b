/*
 * Finds nearest points on segments by projecting and clamping to 0..1, for the capsule overlap and
 * contact code. Segments of almost no length count as points, which keeps the divisions away from
 * zero.
 */
using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.Dynamics.Geometry;

/// <summary>Closest points on segments (the cores of capsules).</summary>
internal static class Segment
{
    public static float ClosestParameter(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        return len2 < 1e-14f ? 0f : Mathf.Clamp01(Vector3.Dot(p - a, ab) / len2);
    }

    public static Vector3 ClosestPoint(Vector3 a, Vector3 b, Vector3 p) => a + (b - a) * ClosestParameter(a, b, p);

    public static float DistanceSquared(Vector3 a, Vector3 b, Vector3 p) => Vector3.DistanceSquared(ClosestPoint(a, b, p), p);

    /// <summary>The closest pair of points between segments p1–q1 and p2–q2.</summary>
    public static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            // With the first segment a point, this projects p1 onto the second.
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // A denominator near zero means parallel segments, where many pairs are equally
                // near; s = 0 picks one and t follows from it.
                s = denom > 1e-12f ? Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point to an end, so s must be solved again for that
                // end, or the pair would no longer be the closest.
                if (t < 0f)
                {
                    t = 0f;
                    s = Mathf.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Mathf.Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
