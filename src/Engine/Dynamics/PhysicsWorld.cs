using System.Threading;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

/// <summary>
/// The physics of one engine (an engine service, reached through <see cref="Physics"/>). Colliders and
/// bodies join it while enabled. Each fixed step, before FixedUpdate, it:
/// <list type="number">
/// <item>moves the rigid bodies (forces and gravity, contacts, positions) and lets resting ones sleep;</item>
/// <item>reports collisions: OnCollisionExit for pairs that parted, then OnCollisionEnter or
/// OnCollisionStay for touching pairs;</item>
/// <item>reports triggers: OnTriggerExit for pairs that parted (also when one side was disabled or
/// destroyed since the last step), then OnTriggerEnter or OnTriggerStay for overlapping pairs.</item>
/// </list>
/// Callbacks go to the enabled components of both colliders' objects (and of their bodies' objects).
/// A trigger pair needs at least one trigger; two triggers of which neither moves with a body are not
/// reported. Colliders on the same object or the same body never pair.
/// Queries walk the colliders in registration order (the order they were enabled; one re-enabled
/// goes last), and so do hits collected by <see cref="RaycastNonAlloc"/> and
/// <see cref="OverlapSphereNonAlloc"/>: callers that need the nearest first sort them.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private static int _nextColliderId;

    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<BallJoint> _joints = new();
    private readonly Dictionary<Collider, RigidBody?> _attached = new(ReferenceEqualityComparer.Instance);
    private int _collidersVersion;
    private int _bodiesVersion;
    private (int Colliders, int Bodies, int Hierarchy) _attachmentsBuiltFor = (-1, -1, -1);
    // the body of each registered collider, in the order of _colliders, as of the last EnsureAttachments
    private RigidBody?[] _bodyAt = new RigidBody?[64];
    private Bounds[] _bounds = new Bounds[64];
    private (long Transforms, long Shapes, int Colliders) _boundsBuiltFor = (-1, -1, -1);

    /// <summary>World acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public bool QueriesHitTriggers = true;

    /// <summary>Passes of the contact solver per step; more makes stacks stiffer.</summary>
    public int SolverIterations = 10;

    /// <summary>The enabled colliders, in registration order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The enabled bodies, in registration order.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    public void FixedStep(float deltaTime)
    {
        if (!(deltaTime > 0f))
            return;
        EnsureAttachments();
        StepBodies(deltaTime);
        DispatchCollisions();
        UpdateTriggers();
    }

    internal void Register(Collider collider)
    {
        if (collider.Id == 0)
            collider.Id = Interlocked.Increment(ref _nextColliderId);
        _colliders.Add(collider);
        _collidersVersion++;
    }

    internal void Unregister(Collider collider)
    {
        if (!_colliders.Remove(collider))
            return;
        _collidersVersion++;
        if (!collider.IsTrigger)
            WakeBodiesTouching(collider.Bounds);
    }

    internal void Register(RigidBody body)
    {
        _bodies.Add(body);
        _bodiesVersion++;
        body.WakeUp();
    }

    internal void Unregister(RigidBody body)
    {
        if (_bodies.Remove(body))
            _bodiesVersion++;
    }

    internal void Register(BallJoint joint) => _joints.Add(joint);

    internal void Unregister(BallJoint joint) => _joints.Remove(joint);

    /// <summary>The body a registered collider moves with.</summary>
    internal RigidBody? AttachedBody(Collider collider)
    {
        EnsureAttachments();
        return _attached.TryGetValue(collider, out var body) ? body : RigidBody.FindFor(collider.SceneObject);
    }

    /// <summary>The registered colliders that move with a body.</summary>
    internal List<Collider> CollidersOf(RigidBody body)
    {
        EnsureAttachments();
        return body.Colliders;
    }

    /// <summary>Rebuilds collider-to-body links when colliders, bodies or the scene tree changed.</summary>
    private void EnsureAttachments()
    {
        var key = (_collidersVersion, _bodiesVersion, World.HasCurrent ? World.Current.HierarchyVersion : 0);
        if (key == _attachmentsBuiltFor)
            return;
        _attachmentsBuiltFor = key;
        _attached.Clear();
        foreach (var body in _bodies)
            body.Colliders.Clear();
        if (_bodyAt.Length < _colliders.Count)
            _bodyAt = new RigidBody?[Math.Max(_colliders.Count, _bodyAt.Length * 2)];
        // past the colliders, nothing is kept: a cleared level's bodies must not stay reachable from here
        Array.Clear(_bodyAt);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var body = RigidBody.FindFor(collider.SceneObject);
            if (body != null && body.World != this)
                body = null;
            _attached[collider] = body;
            _bodyAt[i] = body;
            body?.Colliders.Add(collider);
        }
    }

    /// <summary>
    /// Brings every collider's placed shape and bounds up to date, unless no transform moved and no
    /// shape changed anywhere since the last time. After it, <c>_bounds[i]</c> and
    /// <see cref="Collider.CachedShape"/> are current for every registered collider.
    /// </summary>
    private void RefreshBounds()
    {
        var key = (Transform.LatestStamp, Collider.ParametersVersion, _collidersVersion);
        if (key == _boundsBuiltFor)
            return;
        _boundsBuiltFor = key;
        if (_bounds.Length < _colliders.Count)
            _bounds = new Bounds[Math.Max(_colliders.Count, _bounds.Length * 2)];
        for (var i = 0; i < _colliders.Count; i++)
            _bounds[i] = _colliders[i].Bounds;
    }

    /// <summary>The largest transform stamp from a node up to its root: it changes whenever the node's world placement may have.</summary>
    internal static long ChainStamp(Transform transform) => transform.ChainStamp();

    internal static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        var len2 = direction.LengthSquared();
        if (!(len2 > 1e-18f) || !float.IsFinite(len2))
        {
            unit = Vector3.Zero;
            return false;
        }
        unit = direction / MathF.Sqrt(len2);
        return true;
    }
}
