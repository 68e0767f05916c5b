using System.Threading;
using Corvanth.Engine.Dynamics.Geometry;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

/// <summary>
/// Base of the collision shapes, placed in the world through its object's transform (position,
/// rotation and scale; shear is ignored). A trigger reports overlaps through the trigger callbacks
/// and lets bodies pass; a solid collider blocks ray casts and rigid bodies and reports collisions.
/// Queries see a collider while it is enabled and its object active in a loaded scene: it joins the
/// engine's <see cref="PhysicsWorld"/> in OnEnable and leaves it in OnDisable.
/// A collider belongs to the nearest enabled <see cref="RigidBody"/> on its object or above it;
/// without one it is static (it may still be moved by hand, as characters are).
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Sliding friction; a contact uses the mean of both colliders.</summary>
    public float Friction = 0.6f;

    /// <summary>Share of the approach speed kept on impact (0 = dead, 1 = elastic); a contact uses the mean of both colliders.</summary>
    public float Bounciness = 0.2f;

    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] private bool _hasShape;
    [NonSerialized] private long _shapeStamp;
    [NonSerialized] private WorldShape _shape;
    [NonSerialized] private Bounds _bounds;

    private static long _parametersVersion;

    /// <summary>Grows whenever any collider's shape numbers change; with the transform stamps it tells when placed shapes may be stale.</summary>
    internal static long ParametersVersion => Interlocked.Read(ref _parametersVersion);

    /// <summary>Grows each time the placed shape is rebuilt: an overlap worked out at one version holds while both sides keep theirs.</summary>
    [NonSerialized] internal int ShapeVersion;

    /// <summary>Unique within the process; pairs of colliders are keyed on it.</summary>
    [NonSerialized] internal int Id;

    /// <summary>The world this collider is registered with, while it is.</summary>
    internal PhysicsWorld? World => _world;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => _world != null ? _world.AttachedBody(this) : RigidBody.FindFor(SceneObject);

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            _ = Shape;
            return _bounds;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => Shape.ClosestPoint(position);

    /// <summary>A ray cast against this collider alone (triggers included, layers ignored).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!PhysicsWorld.TryNormalize(ray.Direction, out var dir) || !(maxDistance >= 0f))
            return false;
        if (!Shape.Raycast(ray.Origin, dir, maxDistance, out var distance, out var normal))
            return false;
        hit = new RaycastHit(ray.Origin + dir * distance, normal, distance, this);
        return true;
    }

    /// <summary>The shape as placed now; rebuilt only when the transform chain or the shape's numbers changed.</summary>
    internal WorldShape Shape
    {
        get
        {
            var stamp = PhysicsWorld.ChainStamp(Transform);
            if (!_hasShape || stamp != _shapeStamp)
            {
                _shape = BuildShape(Transform);
                _bounds = _shape.Bounds;
                _shapeStamp = stamp;
                _hasShape = true;
                ShapeVersion++;
            }
            return _shape;
        }
    }

    /// <summary>The placed shape as last built, without checking it is current (the world checks all at once).</summary>
    internal ref readonly WorldShape CachedShape => ref _shape;

    private protected abstract WorldShape BuildShape(Transform transform);

    /// <summary>Called by the shapes' setters: the placed shape is stale.</summary>
    private protected void ShapeChanged()
    {
        _hasShape = false;
        Interlocked.Increment(ref _parametersVersion);
    }

    private protected Vector3 Finite(Vector3 v, string what) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)
            ? v
            : throw new ArgumentException($"{what} of {GetType().Name} on {SceneObject?.Name} must be finite, not {v}.", what);

    private protected float Finite(float v, string what) =>
        float.IsFinite(v) ? v : throw new ArgumentException($"{what} of {GetType().Name} on {SceneObject?.Name} must be finite, not {v}.", what);

    protected internal sealed override void OnEnable()
    {
        _world = EngineServices.Get<PhysicsWorld>();
        _world.Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    /// <summary>The largest absolute scale component, for shapes that stay round under any scale.</summary>
    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
