/*
 * Places a sphere, box or capsule in world space and answers the geometric questions asked of it:
 * bounds, signed distance, closest point, ray entry, volume and inertia. The static factories fill
 * the read-only fields, and each query then switches on Kind to pick the maths. SignedDistance is
 * the base of ClosestPoint, while Raycast has its own routines, with the capsule reusing RaySphere
 * for its two ends. The fallback branch differs: it is the capsule in Bounds, Volume and Inertia
 * but the box in SignedDistance and Raycast, so a new kind needs a case in each switch.
 */
namespace Corvanth.Engine.Dynamics.Geometry;

/// <summary>
/// A collider's shape placed in the world: a sphere (centre, radius), an oriented box (centre, unit axes,
/// half extents) or a capsule (segment P0–P1 and radius). Distances are signed: negative inside, and
/// the normal always points out of the shape towards the point.
/// </summary>
internal readonly struct WorldShape
{
    public readonly PhysicsShapeKind Kind;
    public readonly Vector3 Center;
    /// <summary>
    /// Unit axes of the shape's own frame. The box maths projects onto them with dot products,
    /// which gives true lengths only while they stay unit and perpendicular.
    /// </summary>
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 HalfExtents;
    public readonly float Radius;
    /// <summary>
    /// Ends of the capsule's core segment, not its tips: the solid reaches Radius further. For a
    /// sphere or box both equal Center.
    /// </summary>
    public readonly Vector3 P0, P1;

    private WorldShape(PhysicsShapeKind kind, Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, float radius, Vector3 p0, Vector3 p1)
    {
        Kind = kind;
        Center = center;
        AxisX = ax;
        AxisY = ay;
        AxisZ = az;
        HalfExtents = half;
        Radius = radius;
        P0 = p0;
        P1 = p1;
    }

    /// <summary>
    /// The frame stays at the world axes because turning a sphere changes nothing, and the segment
    /// shrinks to the centre.
    /// </summary>
    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(PhysicsShapeKind.Sphere, center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(radius), radius, center, center);

    /// <summary>
    /// Abs makes half extents from a mirrored scale positive; with a negative one the clamp in
    /// BoxDistance and the slabs in RayBox would have their limits reversed.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(PhysicsShapeKind.Box, center,
            Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Abs(halfExtents), 0f, center, center);

    /// <summary>A capsule whose segment runs along <paramref name="axis"/> (unit) for ± halfSegment around the centre.</summary>
    public static WorldShape Capsule(Vector3 center, Quaternion rotation, Vector3 axis, float halfSegment, float radius) =>
        new(PhysicsShapeKind.Capsule, center,
            Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Zero, radius, center - axis * halfSegment, center + axis * halfSegment);

    public Bounds Bounds
    {
        get
        {
            switch (Kind)
            {
                case PhysicsShapeKind.Sphere:
                    return new Bounds(Center, new Vector3(Radius));
                case PhysicsShapeKind.Box:
                    // Each world axis gets the sum of what the three box axes project onto it. A
                    // cube with half extents 1, turned 45° about Y, reaches 0.707 + 0.707 = 1.414
                    // along X and Z and stays at 1 along Y.
                    var e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
                    return new Bounds(Center, e);
                default:
                    var r = new Vector3(Radius);
                    return Bounds.FromMinMax(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
            }
        }
    }

    /// <summary>Signed distance from the surface to <paramref name="p"/>, with the outward normal there.</summary>
    public float SignedDistance(Vector3 p, out Vector3 normal)
    {
        switch (Kind)
        {
            case PhysicsShapeKind.Sphere:
                return RoundDistance(p, Center, out normal);
            case PhysicsShapeKind.Capsule:
                return RoundDistance(p, Segment.ClosestPoint(P0, P1, p), out normal);
            default:
                return BoxDistance(p, out normal);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; p itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = SignedDistance(p, out var n);
        // The normal is unit length and runs from the nearest surface point to p, so stepping back
        // by d lands on the surface.
        return d <= 0f ? p : p - n * d;
    }

    /// <summary>
    /// Shared by sphere and capsule, since both are the points within Radius of a core: the centre,
    /// or the nearest point of the segment.
    /// </summary>
    private float RoundDistance(Vector3 p, Vector3 core, out Vector3 normal)
    {
        var v = p - core;
        var len = v.Length();
        // Dividing by a length near zero would give a useless or NaN normal, so a fixed one stands
        // in; the distance is still about -Radius.
        normal = len > 1e-7f ? v / len : AnyNormal();
        return len - Radius;
    }

    // a point right on the core has no preferred side: up (the usual way out of a floor), or sideways along a vertical capsule
    private Vector3 AnyNormal()
    {
        if (Kind != PhysicsShapeKind.Capsule)
            return Vector3.UnitY;
        var axis = P1 - P0;
        return MathF.Abs(axis.Y) > 0.99f * axis.Length() ? Vector3.UnitX : Vector3.UnitY;
    }

    /// <summary>
    /// Works in the box's own frame, where q holds the signed overshoot past the faces on each
    /// axis. With half extents 1 and local (4, 5, 1), q is (3, 4, 0): the distance is 5 and the
    /// normal (0.6, 0.8, 0) in box axes. With local (0.9, 0.2, 0), q is (-0.1, -0.8, -1): the point
    /// is inside, 0.1 from the X face.
    /// </summary>
    private float BoxDistance(Vector3 p, out Vector3 normal)
    {
        var d = p - Center;
        var local = new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
        var q = Vector3.Abs(local) - HalfExtents;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            var outside = Vector3.Max(q, Vector3.Zero);
            var clampedLocal = Vector3.Clamp(local, -HalfExtents, HalfExtents);
            var closest = Center + AxisX * clampedLocal.X + AxisY * clampedLocal.Y + AxisZ * clampedLocal.Z;
            var dist = outside.Length();
            normal = Vector3.Normalize(p - closest);
            return dist;
        }
        // inside: the nearest face
        if (q.X >= q.Y && q.X >= q.Z)
        {
            // Inside, the largest (least negative) q marks the nearest face. Ties go to X, then Y,
            // and a coordinate of zero picks the positive side, so the centre of a cube reports
            // +AxisX.
            normal = local.X >= 0f ? AxisX : -AxisX;
            return q.X;
        }
        if (q.Y >= q.Z)
        {
            normal = local.Y >= 0f ? AxisY : -AxisY;
            return q.Y;
        }
        normal = local.Z >= 0f ? AxisZ : -AxisZ;
        return q.Z;
    }

    /// <summary>
    /// Entry of a ray (unit direction) into the shape within maxDistance. A ray that starts inside the
    /// shape does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (Kind)
        {
            case PhysicsShapeKind.Sphere:
                return RaySphere(origin, direction, Center, Radius, maxDistance, out distance, out normal);
            case PhysicsShapeKind.Capsule:
                return RayCapsule(origin, direction, maxDistance, out distance, out normal);
            default:
                return RayBox(origin, direction, maxDistance, out distance, out normal);
        }
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0, which needs a unit dir. From (0, 0, -5) along +Z at a unit sphere
    /// on the origin, cc = 24, b = -5 and disc = 1, so t = 4 and the normal is (0, 0, -1).
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 dir, Vector3 c, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = o - c;
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f)
            return false;
        var b = Vector3.Dot(m, dir);
        // The origin is outside here, so a ray heading away from the centre cannot enter.
        if (b > 0f)
            return false;
        var disc = b * b - cc;
        if (disc < 0f)
            return false;
        var t = -b - MathF.Sqrt(disc);
        // With cc > 0 and b <= 0 the smaller root is not negative in exact maths; this absorbs
        // rounding for an origin just off the surface.
        if (t < 0f)
            t = 0f;
        if (t > maxDistance)
            return false;
        distance = t;
        normal = Vector3.Normalize(o + dir * t - c);
        return true;
    }

    private bool RayCapsule(Vector3 o, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // The whole capsule must be tested before its parts: an origin inside the cylinder but
        // outside both end spheres would otherwise hit an end sphere from within.
        if (Segment.DistanceSquared(P0, P1, o) <= Radius * Radius)
            return false;
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        var axis = P1 - P0;
        var len = axis.Length();
        if (len > 1e-7f)
        {
            // the side: an infinite cylinder around the segment, kept where it lies between the caps
            var u = axis / len;
            var m = o - P0;
            // Dropping the components along the axis leaves a circle problem in the plane across
            // it. dPerp is no longer unit length, hence the a in the quadratic.
            var dPerp = dir - u * Vector3.Dot(dir, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            var a = Vector3.Dot(dPerp, dPerp);
            // A ray parallel to the axis cannot cross the side, so the caps alone decide.
            if (a > 1e-12f)
            {
                var b = Vector3.Dot(mPerp, dPerp);
                var c = Vector3.Dot(mPerp, mPerp) - Radius * Radius;
                var disc = b * b - a * c;
                if (disc >= 0f)
                {
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    if (t >= 0f)
                    {
                        // Height of the hit along the segment; outside 0 to len the surface
                        // belongs to a cap.
                        var s = Vector3.Dot(m + dir * t, u);
                        if (s >= 0f && s <= len)
                        {
                            best = t;
                            var hit = o + dir * t;
                            bestNormal = Vector3.Normalize(hit - (P0 + u * s));
                        }
                    }
                }
            }
        }
        // From outside, the first entry into the joined solid is the earliest entry into one of
        // its parts, so the smallest t wins and cap surface buried in the cylinder loses to the
        // side.
        if (RaySphere(o, dir, P0, Radius, float.PositiveInfinity, out var t0, out var n0) && t0 < best)
        {
            best = t0;
            bestNormal = n0;
        }
        if (RaySphere(o, dir, P1, Radius, float.PositiveInfinity, out var t1, out var n1) && t1 < best)
        {
            best = t1;
            bestNormal = n1;
        }
        if (best > maxDistance)
            return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>
    /// Slab test in the box's frame: the ray is inside the box where its intervals between the
    /// three pairs of faces overlap. tMin is the latest entry so far and tMax the earliest exit,
    /// starting at maxDistance.
    /// </summary>
    private bool RayBox(Vector3 o, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var d = o - Center;
        var lo = new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
        var ld = new Vector3(Vector3.Dot(dir, AxisX), Vector3.Dot(dir, AxisY), Vector3.Dot(dir, AxisZ));
        var q = Vector3.Abs(lo) - HalfExtents;
        if (q.X <= 0f && q.Y <= 0f && q.Z <= 0f)
            return false;
        var tMin = 0f;
        var tMax = maxDistance;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = lo[axis];
            var da = ld[axis];
            var h = HalfExtents[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                // Parallel to this pair of faces, the ray is either between them throughout or
                // misses the box.
                if (oa < -h || oa > h)
                    return false;
                continue;
            }
            var inv = 1f / da;
            var t1 = (-h - oa) * inv;
            var t2 = (h - oa) * inv;
            // Entering through the -h face gives a normal along the negative axis; a swap means
            // the ray came in through +h. With oa = -5, da = 1 and h = 1, t1 = 4 and t2 = 6, so
            // the hit is at 4 with sign -1.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The strict comparison lets the earlier axis keep the normal when a ray enters
            // exactly at an edge.
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        if (enterAxis < 0)
            return false;
        distance = tMin;
        normal = (enterAxis == 0 ? AxisX : enterAxis == 1 ? AxisY : AxisZ) * enterSign;
        return true;
    }

    /// <summary>
    /// The capsule is a cylinder plus two half balls, πr²L + 4/3πr³, with πr² factored out.
    /// </summary>
    public float Volume => Kind switch
    {
        PhysicsShapeKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        PhysicsShapeKind.Box => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
        _ => MathF.PI * Radius * Radius * (Vector3.Distance(P0, P1) + 4f / 3f * Radius),
    };

    /// <summary>The solid shape's inertia about its own centre for a mass m, in world axes.</summary>
    public Sym3 Inertia(float m)
    {
        switch (Kind)
        {
            case PhysicsShapeKind.Sphere:
                return Sym3.Diagonal(0.4f * m * Radius * Radius);
            case PhysicsShapeKind.Box:
                var s = HalfExtents * 2f;
                // A solid box has m/12 times the sum of the squares of the two other full sides. A
                // cube of side 2 and mass 12 gives 8 on each axis.
                var d = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * (m / 12f);
                return Sym3.FromPrincipal(AxisX, AxisY, AxisZ, d);
            default:
                // a cylinder as long as the whole capsule is close enough for tumbling bones
                var axis = P1 - P0;
                var len = axis.Length();
                var u = len > 1e-7f ? axis / len : Vector3.UnitY;
                var h = len + 2f * Radius;
                var along = 0.5f * m * Radius * Radius;
                var across = m * (3f * Radius * Radius + h * h) / 12f;
                // Gives along for spin about u and across for spin about a perpendicular axis: the
                // outer product replaces across by along in the direction of u alone.
                return Sym3.Diagonal(across) + Sym3.Outer(u, along - across);
        }
    }
}
