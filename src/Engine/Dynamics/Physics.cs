/*
 * Gives game code static access to the physics queries and settings without holding a world. The
 * class keeps no state: each member looks up the current PhysicsWorld through World and forwards
 * to it, so an engine with that service registered must be running. The overloads differ in how
 * the ray is given and whether hit details are wanted; Linecast alone does some work first,
 * turning two points into a direction and a length.
 */
using Corvanth.Engine.Rendering;

namespace Corvanth.Engine.Dynamics;

/// <summary>
/// The running engine's physics queries and settings (its <see cref="PhysicsWorld"/>). Ray casts see
/// <see cref="LayerMask.DEFAULT_RAYCAST_LAYERS"/> unless given a mask, overlaps every layer; both see
/// triggers unless told otherwise (<see cref="QueryTriggerInteraction"/>). Buffers are the caller's:
/// a query never writes more than the buffer holds and returns the count it wrote. Multi-hit queries
/// fill in registration order of the colliders, not by distance.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Repeated as constants because a default parameter value must be known at compile time.
    /// </summary>
    public const int ALL_LAYERS = LayerMask.ALL_LAYERS;
    public const int DEFAULT_RAYCAST_LAYERS = LayerMask.DEFAULT_RAYCAST_LAYERS;

    /// <summary>
    /// Looked up on each use and not cached, so a call reaches whichever world is registered at
    /// that moment.
    /// </summary>
    public static PhysicsWorld World => EngineServices.Get<PhysicsWorld>();

    /// <summary>
    /// An acceleration: DynamicStep adds Gravity * dt to the velocity of bodies with UseGravity,
    /// whatever their mass.
    /// </summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// The float comes before the mask, and an int converts to float silently: Raycast(o, d, mask)
    /// would use the mask as the distance. Name the argument, as in layerMask: mask. A mask holds
    /// bits and not a layer number, so layer 3 is passed as 1 &lt;&lt; 3 = 8.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAny(origin, direction, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAny(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// The return value is the number of entries filled; slots of results beyond it may hold hits
    /// from an earlier call and must not be read.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastNonAlloc(ray, results, maxDistance, layerMask, queryTriggers);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastNonAlloc(new Ray(origin, direction), results, maxDistance, layerMask, queryTriggers);

    /// <summary>Whether anything lies on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DEFAULT_RAYCAST_LAYERS,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggers);

    /// <summary>The first collider on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DEFAULT_RAYCAST_LAYERS,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        // d is passed on unnormalised, with its length as the limit. From (0, 0, 0) to (0, 0, 4)
        // the direction is (0, 0, 4) and the limit 4, which ends at the target only if
        // World.Raycast measures distance in world units and not in multiples of d.
        var d = end - start;
        return World.Raycast(start, d, out hit, d.Length(), layerMask, queryTriggers);
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = ALL_LAYERS, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggers);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = ALL_LAYERS,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(position, radius, layerMask, queryTriggers);

    /// <summary>
    /// Unlike the two overlap queries above, this defaults to the ray cast layers, so a collider on
    /// "Ignore Raycast" goes unseen unless a mask includes it.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DEFAULT_RAYCAST_LAYERS,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.CheckSphere(position, radius, layerMask, queryTriggers);
}
