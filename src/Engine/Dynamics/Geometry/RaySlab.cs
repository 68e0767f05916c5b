/*
 * Tests one ray against axis-aligned boxes by narrowing a distance interval, tMin to tMax, over X,
 * Y and Z in turn; the first axis that empties it ends the test.
 */
namespace Corvanth.Engine.Dynamics.Geometry;

/// <summary>A ray made ready for many box tests: the inverse direction is taken once.</summary>
internal readonly struct RaySlab
{
    private readonly Vector3 _origin;
    private readonly Vector3 _inverse;
    private readonly bool _parallelX, _parallelY, _parallelZ;

    public RaySlab(Vector3 origin, Vector3 direction)
    {
        _origin = origin;
        // A near-zero component gets a flag and inverse 0, so Axis never multiplies infinity by
        // zero, which would give NaN.
        _parallelX = MathF.Abs(direction.X) < 1e-12f;
        _parallelY = MathF.Abs(direction.Y) < 1e-12f;
        _parallelZ = MathF.Abs(direction.Z) < 1e-12f;
        _inverse = new Vector3(_parallelX ? 0f : 1f / direction.X, _parallelY ? 0f : 1f / direction.Y, _parallelZ ? 0f : 1f / direction.Z);
    }

    /// <summary>Whether the ray meets the box within maxDistance (starting inside counts).</summary>
    public bool Hits(in Bounds bounds, float maxDistance)
    {
        var min = bounds.Center - bounds.Extents;
        var max = bounds.Center + bounds.Extents;
        // Starting at 0 excludes boxes wholly behind the origin.
        var tMin = 0f;
        var tMax = maxDistance;
        return Axis(_origin.X, _inverse.X, _parallelX, min.X, max.X, ref tMin, ref tMax)
            && Axis(_origin.Y, _inverse.Y, _parallelY, min.Y, max.Y, ref tMin, ref tMax)
            && Axis(_origin.Z, _inverse.Z, _parallelZ, min.Z, max.Z, ref tMin, ref tMax);
    }

    private static bool Axis(float o, float inv, bool parallel, float min, float max, ref float tMin, ref float tMax)
    {
        // A parallel ray never crosses these planes, so only its origin decides.
        if (parallel)
            return o >= min && o <= max;
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        // A negative direction meets max first: origin 0, inverse -1, slab -3 to -2 gives 3 and 2,
        // swapped to 2 and 3.
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        if (t1 > tMin)
            tMin = t1;
        if (t2 < tMax)
            tMax = t2;
        return tMin <= tMax;
    }
}
