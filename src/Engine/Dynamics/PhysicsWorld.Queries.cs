using Corvanth.Engine.Dynamics.Geometry;
using Corvanth.Engine.Rendering;

namespace Corvanth.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> (colliders that contain
    /// the origin are not hit; on a tie the earlier registered wins). The direction need not be unit
    /// length; a zero direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, out var dir))
            return false;
        var triggers = SeesTriggers(queryTriggers);
        RefreshBounds();
        var slab = new RaySlab(origin, dir);
        var best = float.PositiveInfinity;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var reach = MathF.Min(maxDistance, best);
            if (!slab.Hits(_bounds[i], reach))
                continue;
            var c = _colliders[i];
            if (!Sees(c, layerMask, triggers))
                continue;
            if (c.CachedShape.Raycast(origin, dir, reach, out var distance, out var normal) && distance < best)
            {
                best = distance;
                hit = new RaycastHit(origin + dir * distance, normal, distance, c);
            }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>Whether <see cref="Raycast"/> would hit anything: the first collider met answers, not the nearest.</summary>
    public bool RaycastAny(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!PrepareRay(origin, direction, maxDistance, out var dir))
            return false;
        var triggers = SeesTriggers(queryTriggers);
        RefreshBounds();
        var slab = new RaySlab(origin, dir);
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (!slab.Hits(_bounds[i], maxDistance))
                continue;
            var c = _colliders[i];
            // as the nearest search counts its first hit
            if (Sees(c, layerMask, triggers) && c.CachedShape.Raycast(origin, dir, maxDistance, out var distance, out _) &&
                distance < float.PositiveInfinity)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Every collider the ray meets within <paramref name="maxDistance"/>, one hit each, written into
    /// <paramref name="results"/> in registration order (not by distance) until the buffer is full.
    /// Returns how many were written.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !PrepareRay(ray.Origin, ray.Direction, maxDistance, out var dir))
            return 0;
        var triggers = SeesTriggers(queryTriggers);
        RefreshBounds();
        var slab = new RaySlab(ray.Origin, dir);
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (!slab.Hits(_bounds[i], maxDistance))
                continue;
            var c = _colliders[i];
            if (!Sees(c, layerMask, triggers))
                continue;
            if (!c.CachedShape.Raycast(ray.Origin, dir, maxDistance, out var distance, out var normal))
                continue;
            results[count++] = new RaycastHit(ray.Origin + dir * distance, normal, distance, c);
            if (count == results.Length)
                break;
        }
        return count;
    }

    /// <summary>
    /// The colliders touching or inside the sphere, written into <paramref name="results"/> in
    /// registration order until the buffer is full. Returns how many were written.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = LayerMask.ALL_LAYERS, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        RequireSphere(position, radius);
        if (results.Length == 0)
            return 0;
        var triggers = SeesTriggers(queryTriggers);
        var probe = WorldShape.Sphere(position, radius);
        var probeBounds = probe.Bounds;
        RefreshBounds();
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (!_bounds[i].Intersects(probeBounds))
                continue;
            var c = _colliders[i];
            if (!Sees(c, layerMask, triggers) || !ShapeOverlap.Test(probe, c.CachedShape))
                continue;
            results[count++] = c;
            if (count == results.Length)
                break;
        }
        return count;
    }

    /// <summary>Every collider touching or inside the sphere, in registration order (a new array each call).</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerMask.ALL_LAYERS,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider[Math.Max(_colliders.Count, 1)];
        var count = OverlapSphereNonAlloc(position, radius, buffer, layerMask, queryTriggers);
        Array.Resize(ref buffer, count);
        return buffer;
    }

    /// <summary>Whether any collider touches or lies inside the sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = LayerMask.DEFAULT_RAYCAST_LAYERS,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var one = new Collider[1];
        return OverlapSphereNonAlloc(position, radius, one, layerMask, queryTriggers) > 0;
    }

    private static bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
            throw new ArgumentException($"A ray's origin must be finite, not {origin}.", nameof(origin));
        if (float.IsNaN(maxDistance))
            throw new ArgumentException("A ray's length must be a number (use infinity for no limit).", nameof(maxDistance));
        unit = Vector3.Zero;
        return maxDistance >= 0f && TryNormalize(direction, out unit);
    }

    private static void RequireSphere(Vector3 position, float radius)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentException($"A sphere's centre must be finite, not {position}.", nameof(position));
        if (!(radius >= 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius must be a finite number, zero or more.");
    }

    private bool SeesTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private static bool Sees(Collider c, int layerMask, bool triggers)
    {
        if (c.IsTrigger && !triggers)
            return false;
        var layer = c.SceneObject.Layer;
        return layer is >= 0 and < LayerMask.LAYER_COUNT && (layerMask & (1 << layer)) != 0;
    }
}
