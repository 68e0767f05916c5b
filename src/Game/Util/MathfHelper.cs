namespace Corvanth.Game.Util;

/// <summary>
/// Interception geometry. The target starts at <c>P</c> and moves along the unit direction <c>d</c>
/// at speed <c>v</c>; the pursuer stands at <c>H</c> and runs at speed <c>s</c>. A time of −1 means
/// the pursuer never gets there.
/// </summary>
public static class MathfHelper
{
    /// <summary>
    /// Roots of a t² + b t + c = 0; false (both −1) when there is none. A zero <paramref name="a"/>
    /// (equal speeds) leaves the linear equation, whose one root comes back twice.
    /// </summary>
    public static bool QuadraticSolver(float a, float b, float c, out float t1, out float t2)
    {
        if (a == 0f)
        {
            if (b == 0f || float.IsNaN(b) || float.IsNaN(c))
            {
                t1 = t2 = -1f;
                return false;
            }
            t1 = t2 = -c / b;
            return true;
        }
        var d = b * b - 4f * a * c;
        if (!(d >= 0f))
        {
            t1 = t2 = -1f;
            return false;
        }
        var root = MathF.Sqrt(d);
        t1 = (root - b) / (2f * a);
        t2 = (-b - root) / (2f * a);
        return true;
    }

    public static float TimeForCatchUpToThePoint(Vector3 P, Vector3 d, float v, Vector3 H, float s)
    {
        var delta = H - P;
        var a = s * s - v * v;
        var b = 2f * Vector3.Dot(delta, d * v);
        var c = -delta.LengthSquared();
        if (!QuadraticSolver(a, b, c, out var t1, out var t2))
            return -1f;
        if (t1 < 0f && t2 < 0f)
            return -1f;
        if (t1 > 0f && t2 > 0f)
            return MathF.Min(t1, t2);
        return MathF.Max(t1, t2);
    }

    public static Vector3 CalculateTargetPositionForCatchUp(Vector3 P, Vector3 d, float v, Vector3 H, float s) =>
        P + d * (TimeForCatchUpToThePoint(P, d, v, H, s) * v);

    /// <summary>From the pursuer to the meeting point, not normalised.</summary>
    public static Vector3 CalculateMoveDirectionForCatchUp(Vector3 P, Vector3 d, float v, Vector3 H, float s) =>
        CalculateTargetPositionForCatchUp(P, d, v, H, s) - H;

    public static bool CanCatchUpToThePoint(Vector3 P, Vector3 d, float v, Vector3 H, float s) =>
        TimeForCatchUpToThePoint(P, d, v, H, s) >= 0f;

    public static bool CanCatchUpToThePoint(Vector3 P, Vector3 d, float v, Vector3 H, float s, out float time)
    {
        time = TimeForCatchUpToThePoint(P, d, v, H, s);
        return time >= 0f;
    }

    public static bool CanCatchUpToThePoint(Vector3 P, Vector3 d, float v, Vector3 H, float s, out Vector3 hitPoint)
    {
        var t = TimeForCatchUpToThePoint(P, d, v, H, s);
        hitPoint = P + Vector3.Normalize(d) * (t * v);
        return t >= 0f;
    }

    /// <summary>Where the foot of the perpendicular from p falls on o + dir·u.</summary>
    public static float GetUForIntersectPoint(Vector3 p, Vector3 o, Vector3 dir) =>
        Vector3.Dot(p - o, dir) / dir.LengthSquared();

    public static Vector3 NearestPointInRay(Vector3 p, Vector3 o, Vector3 dir) => o + dir * GetUForIntersectPoint(p, o, dir);

    public static Vector3 NearestPointInLineSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var u = GetUForIntersectPoint(p, a, b - a);
        if (u < 0f)
            return a;
        if (u > 1f)
            return b;
        return a + (b - a) * u;
    }

    public static bool TryGetPerpendicularPointInLineFromPosition(Vector3 p, Vector3 a, Vector3 b, out Vector3 r)
    {
        var u = GetUForIntersectPoint(p, a, b - a);
        if (IsCorrectUForPerpendicular(u))
        {
            r = a + (b - a) * u;
            return true;
        }
        r = Vector3.Zero;
        return false;
    }

    public static bool HasPerpendicularToLine(Vector3 p, Vector3 a, Vector3 b) =>
        IsCorrectUForPerpendicular(GetUForIntersectPoint(p, a, b - a));

    public static bool IsCorrectUForPerpendicular(float u) => u >= 0f && u <= 1f;
}
