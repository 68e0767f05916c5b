/*
 * Decides overlap by the cheapest test the pair of shapes allows: signed distance for spheres,
 * core segments for capsules, separating axes for two boxes. Test peels the kinds off in that
 * order, so each later branch relies on the earlier ones having returned. NearestOnSegment also
 * serves contact generation, which uses the returned parameter to place a sample on a capsule's
 * core.
 */
namespace Corvanth.Engine.Dynamics.Geometry;

/// <summary>Whether two placed shapes overlap (touching counts).</summary>
internal static class ShapeOverlap
{
    public static bool Test(in WorldShape a, in WorldShape b)
    {
        // A sphere overlaps when its centre is no farther from the other surface than its radius.
        if (a.Kind == PhysicsShapeKind.Sphere)
            return b.SignedDistance(a.Center, out _) <= a.Radius;
        if (b.Kind == PhysicsShapeKind.Sphere)
            return a.SignedDistance(b.Center, out _) <= b.Radius;
        if (a.Kind == PhysicsShapeKind.Capsule && b.Kind == PhysicsShapeKind.Capsule)
        {
            Segment.ClosestPoints(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
            var r = a.Radius + b.Radius;
            // Comparing squares avoids a square root; the radii sum is squared as a whole.
            return Vector3.DistanceSquared(ca, cb) <= r * r;
        }
        // The other shape must be a box here, so the capsule is treated as its core thickened by
        // the radius.
        if (a.Kind == PhysicsShapeKind.Capsule)
            return NearestOnSegment(b, a.P0, a.P1, out _) <= a.Radius;
        if (b.Kind == PhysicsShapeKind.Capsule)
            return NearestOnSegment(a, b.P0, b.P1, out _) <= b.Radius;
        return BoxBox(a, b);
    }

    /// <summary>
    /// The smallest signed distance from a shape to the points of segment p0–p1, and where on the
    /// segment (0..1) it is. The distance of a convex shape is convex along a line, so a golden-section
    /// search finds it.
    /// </summary>
    public static float NearestOnSegment(in WorldShape shape, Vector3 p0, Vector3 p1, out float parameter)
    {
        const float GOLDEN = 0.618034f;
        var lo = 0f;
        var hi = 1f;
        // The first probes sit at about 0.382 and 0.618. This ratio lets one probe be reused after
        // each cut, so a round costs one new distance.
        var x1 = hi - GOLDEN * (hi - lo);
        var x2 = lo + GOLDEN * (hi - lo);
        var f1 = shape.SignedDistance(Vector3.Lerp(p0, p1, x1), out _);
        var f2 = shape.SignedDistance(Vector3.Lerp(p0, p1, x2), out _);
        // Each round keeps about 0.618 of the interval, so 24 rounds leave roughly 0.00001 of the
        // segment.
        for (var i = 0; i < 24; i++)
        {
            // The minimum lies left of x2, so hi drops to 0.618 in the first round, the old x1
            // serves as x2 and the new x1 is about 0.236.
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - GOLDEN * (hi - lo);
                f1 = shape.SignedDistance(Vector3.Lerp(p0, p1, x1), out _);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + GOLDEN * (hi - lo);
                f2 = shape.SignedDistance(Vector3.Lerp(p0, p1, x2), out _);
            }
        }
        parameter = (lo + hi) * 0.5f;
        var best = shape.SignedDistance(Vector3.Lerp(p0, p1, parameter), out _);
        // The midpoint never quite reaches 0 or 1, so both ends are measured too; a tie keeps the
        // earlier parameter.
        var atStart = shape.SignedDistance(p0, out _);
        var atEnd = shape.SignedDistance(p1, out _);
        if (atStart < best)
        {
            best = atStart;
            parameter = 0f;
        }
        if (atEnd < best)
        {
            best = atEnd;
            parameter = 1f;
        }
        return best;
    }

    /// <summary>Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        var t = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separated(a, b, axesA, axesB, t, axesA[i]) || Separated(a, b, axesA, axesB, t, axesB[i]))
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Nearly parallel edges give a cross product too short to be a usable direction.
                // Other axes need no normalizing, since both sides of the comparison in Separated
                // scale with the axis length.
                if (axis.LengthSquared() > 1e-10f && Separated(a, b, axesA, axesB, t, axis))
                    return false;
            }
        }
        return true;
    }

    private static bool Separated(in WorldShape a, in WorldShape b, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB, Vector3 t, Vector3 axis)
    {
        // Half the length of the box's shadow on the axis; absolute values pick the farthest
        // corner whatever way the box's axes point.
        var ra = MathF.Abs(Vector3.Dot(axesA[0], axis)) * a.HalfExtents.X
            + MathF.Abs(Vector3.Dot(axesA[1], axis)) * a.HalfExtents.Y
            + MathF.Abs(Vector3.Dot(axesA[2], axis)) * a.HalfExtents.Z;
        var rb = MathF.Abs(Vector3.Dot(axesB[0], axis)) * b.HalfExtents.X
            + MathF.Abs(Vector3.Dot(axesB[1], axis)) * b.HalfExtents.Y
            + MathF.Abs(Vector3.Dot(axesB[2], axis)) * b.HalfExtents.Z;
        // Strictly greater, so touching counts as overlap: half widths 1 and 1 with centres 2
        // apart give 2 > 2, not separated.
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }
}
