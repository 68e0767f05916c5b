/*
 * Advances the world's rigid bodies by one time step. StepBodies recycles the last step's
 * SolverBody objects, takes a snapshot of each kinematic or awake dynamic body, gathers contacts
 * and joints, runs ContactSolver on them, and has MoveBodies turn the resulting velocities into
 * poses. A body's StepIndex is its slot in _stepBodies, or -1 when it sits the step out; collision
 * dispatch reads it afterwards to tell resting pairs from separated ones. The order is fixed:
 * snapshots need the pool refilled, and poses are written after solving.
 */
using Corvanth.Engine.Dynamics.Simulation;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>Shapes closer than this touch: they report collisions.</summary>
    internal const float CONTACT_OFFSET = 0.01f;
    private const float MIN_MARGIN = 0.02f;
    // spin damping per second of a body touching something: balls and bones stop rolling
    private const float ROLLING_DRAG = 3f;

    private readonly List<SolverBody> _stepBodies = new();
    private readonly List<SolverBody> _writeOrder = new();
    private readonly List<SolverBody> _pool = new();
    /// <summary>
    /// Outlives the step, because DispatchCollisions compares it with the previous pairs; it is
    /// emptied when the next step starts.
    /// </summary>
    private readonly List<CollisionRecord> _touching = new();

    /// <summary>One step of the bodies: wake, forces, contacts, solve, move, sleep.</summary>
    private void StepBodies(float dt)
    {
        _pool.AddRange(_stepBodies);
        _stepBodies.Clear();
        _touching.Clear();
        _touchingRows.Clear();
        // rows and pooled bodies of the last step must not keep removed bodies (a cleared level) alive
        Array.Clear(_constraints, 0, _constraintCount);
        Array.Clear(_jointRows, 0, _jointRowCount);
        _constraintCount = 0;
        _jointRowCount = 0;
        if (_bodies.Count == 0)
        {
            _pool.Clear();
            return;
        }
        // Reset before joining, so a sleeping body does not keep a slot number from an earlier
        // step.
        foreach (var body in _bodies)
            body.StepIndex = -1;
        // Runs before the loop below, so a body woken here already moves in this step.
        WakeSleepers(dt);
        foreach (var body in _bodies)
        {
            if (body.IsKinematic)
                Join(KinematicStep(body, dt));
            else if (!body.Asleep)
                Join(DynamicStep(body, dt));
        }
        CollectJoined();
        // Leftovers still refer to their old bodies; dropping them also keeps the pool no larger
        // than the last step's body count.
        _pool.Clear();
        FindContacts(dt);
        PrepareJoints(dt);
        ContactSolver.Solve(_constraints, _constraintCount, _jointRows, _jointRowCount, SolverIterations);
        RecordImpulses();
        MoveBodies(dt);
    }

    private void Join(SolverBody sb)
    {
        // Must be read before the Add, so that the index equals the slot the body is about to
        // take.
        sb.Body.StepIndex = _stepBodies.Count;
        _stepBodies.Add(sb);
    }

    private SolverBody KinematicStep(RigidBody body, float dt)
    {
        var sb = Rent(body);
        sb.Dynamic = false;
        sb.CenterOfMass = MassProperties.CenterOfMassOf(body);
        sb.Rotation = body.Transform.Rotation;
        sb.Depth = DepthOf(body.Transform);
        sb.TargetPosition = body.PendingPosition;
        sb.TargetRotation = body.PendingRotation;
        // A target counts for one step; without a new one the body stands still in the next.
        body.PendingPosition = null;
        body.PendingRotation = null;
        // The velocity that covers the gap in one step, so contacts feel the motion: 0.1 units in
        // 0.02 s gives 5 per second. The transform itself waits for MoveBodies.
        if (sb.TargetPosition is { } target)
            sb.V = (target - body.Transform.Position) / dt;
        if (sb.TargetRotation is { } turn)
            sb.W = AngularVelocityBetween(sb.Rotation, turn, dt);
        sb.Margin = MIN_MARGIN + sb.V.Length() * dt;
        return sb;
    }

    private SolverBody DynamicStep(RigidBody body, float dt)
    {
        var t = body.Transform;
        // For a dynamic body a pending pose is a jump applied at once, before the mass properties
        // are computed, so the centre of mass belongs to the new place.
        if (body.PendingPosition is { } position)
            t.Position = position;
        if (body.PendingRotation is { } rotation)
            t.Rotation = rotation;
        body.PendingPosition = null;
        body.PendingRotation = null;

        var mass = MassProperties.Compute(body);
        var rot = t.Rotation;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        if (body.UseGravity)
            v += Gravity * dt;
        v += body.AccumulatedForce * (mass.InverseMass * dt);
        w += mass.InverseInertia.Transform(body.AccumulatedTorque) * dt + body.AccumulatedAngularAcceleration * dt;
        body.AccumulatedForce = body.AccumulatedTorque = body.AccumulatedAngularAcceleration = Vector3.Zero;
        // Dividing slows the body without ever reversing it: drag 1000 at dt 0.02 gives v / 21,
        // where multiplying by 1 - 20 would fling it backwards. Negative drag counts as zero.
        v /= 1f + MathF.Max(body.Drag, 0f) * dt;
        w /= 1f + MathF.Max(body.AngularDrag, 0f) * dt;
        w = body.ClampSpin(w);

        // Upper limit on how far the body's bounds extend from its centre of mass; spin times this
        // is the fastest a point on it can move by turning.
        var reach = 0f;
        if (TryBodyBounds(body, out var bounds))
            reach = bounds.Extents.Length() + Vector3.Distance(bounds.Center, mass.CenterOfMass);
        var sb = Rent(body);
        sb.Dynamic = true;
        sb.V = v;
        sb.W = w;
        sb.InverseMass = mass.InverseMass;
        sb.InverseInertia = mass.InverseInertia;
        sb.CenterOfMass = mass.CenterOfMass;
        sb.Rotation = rot;
        // Stored in the body's own frame, so MoveBodies can find the transform's origin again
        // after the turn.
        sb.LocalCenterOffset = Vector3.Transform(mass.CenterOfMass - t.Position, Quaternion.Inverse(rot));
        // Widened by the farthest a point can travel this step, so contacts are found before they
        // are reached: 6 units per second at dt 0.02 without spin gives 0.02 + 0.12 = 0.14.
        sb.Margin = MIN_MARGIN + (v.Length() + w.Length() * reach) * dt;
        sb.Depth = DepthOf(t);
        return sb;
    }

    private SolverBody Rent(RigidBody body)
    {
        if (_pool.Count == 0)
            return new SolverBody(body);
        var sb = _pool[^1];
        _pool.RemoveAt(_pool.Count - 1);
        // Both step methods leave some fields unset, so a reused object must be cleared of its
        // former body's values.
        sb.Reset(body);
        return sb;
    }

    private void MoveBodies(float dt)
    {
        _writeOrder.Clear();
        _writeOrder.AddRange(_stepBodies);
        // parents first, so a nested body's world pose is written last and sticks
        _writeOrder.Sort((x, y) => x.Depth != y.Depth ? x.Depth.CompareTo(y.Depth) : x.Body.StepIndex.CompareTo(y.Body.StepIndex));
        foreach (var sb in _writeOrder)
        {
            var body = sb.Body;
            var t = body.Transform;
            if (!sb.Dynamic)
            {
                // The exact target is written instead of integrating V, so rounding does not build
                // up.
                if (sb.TargetPosition is { } p)
                    t.Position = p;
                if (sb.TargetRotation is { } r)
                    t.Rotation = r;
                body.LastStamp = ChainStamp(t);
                continue;
            }
            if (sb.Touching)
                sb.W /= 1f + ROLLING_DRAG * dt;
            var com = sb.CenterOfMass + sb.V * dt;
            var rotation = sb.Rotation;
            var angle = sb.W.Length() * dt;
            // A near-zero spin has no usable axis, and normalising it could give NaN. The turn
            // multiplies from the left because W is in world axes.
            if (angle > 1e-9f)
                rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(sb.W), angle) * rotation);
            // The body turns about its centre of mass, so the origin follows from it. With the
            // centre at (0, 1, 0), a local offset of (0, 1, 0) and a quarter turn about Z, the
            // offset becomes (-1, 0, 0) and the origin (1, 1, 0).
            t.Position = com - Vector3.Transform(sb.LocalCenterOffset, rotation);
            t.Rotation = rotation;
            body.SetVelocities(sb.V, sb.W);
            if (IsMoving(sb.V, sb.W))
            {
                body.RestTime = 0f;
            }
            else
            {
                // Rest must be unbroken: a single moving step sets the timer back to zero.
                body.RestTime += dt;
                if (body.RestTime >= SLEEP_TIME)
                    body.Sleep();
            }
            body.LastStamp = ChainStamp(t);
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // q and -q are the same rotation; a non-negative W picks the short way, so a turn of 350°
        // becomes 10° the other way.
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        // Unit axis times radians per second: a quarter turn in 0.5 s gives a length of about
        // 3.14.
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>
    /// Counts the ancestors, 0 for a root; MoveBodies sorts by it.
    /// </summary>
    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
            depth++;
        return depth;
    }
}
