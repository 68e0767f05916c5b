/*
 * Advances the rigid bodies by one time step. StepBodies wakes sleepers, gives each kinematic or
 * awake body a SolverBody, collects contact and joint rows, has ContactSolver solve them, and lets
 * MoveBodies write the results to the transforms. The phases pass data through shared lists, so
 * their order is fixed and nothing here may run twice at once. RigidBody.StepIndex ties a body to
 * its entry in _stepBodies and is -1 for a body that does not step. Touching pairs are recorded
 * with their contact and impulse in _touching.
 */
namespace Corvanth.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Shapes closer than this touch: they report collisions.</summary>
    internal const float CONTACT_OFFSET = 0.01f;
    /// <summary>
    /// Least widening of bounds in the searches for neighbours, so bodies at rest are still found;
    /// distance moved in a step comes on top.
    /// </summary>
    private const float MIN_MARGIN = 0.02f;
    private const float SLEEP_LINEAR = 0.08f;
    private const float SLEEP_ANGULAR = 0.12f;
    /// <summary>
    /// Seconds a body must stay below both speed limits without a break; a single moving step sets
    /// its RestTime back to zero.
    /// </summary>
    private const float SLEEP_TIME = 0.5f;
    // spin damping per second of a body touching something: balls and bones stop rolling
    private const float ROLLING_DRAG = 3f;

    private readonly List<SolverBody> _stepBodies = new();
    private readonly List<SolverBody> _writeOrder = new();
    private readonly List<RawContact> _raw = new();
    private readonly List<RigidBody> _sleepers = new();
    /// <summary>
    /// Solver bodies of the previous step, ready for reuse; a reference to one must not be kept
    /// past its step.
    /// </summary>
    private readonly List<SolverBody> _pool = new();
    private readonly List<CollisionRecord> _touching = new();
    /// <summary>
    /// Parallel to _touching: entry i holds the half-open range of _constraints made for pair i,
    /// and whether its sides were swapped.
    /// </summary>
    private readonly List<(int First, int End, bool Swapped)> _touchingRows = new();
    private ContactConstraint[] _constraints = new ContactConstraint[64];
    /// <summary>
    /// Only the entries below this count belong to the current step; those above may hold old rows.
    /// </summary>
    private int _constraintCount;
    private JointConstraint[] _jointRows = new JointConstraint[16];
    private int _jointRowCount;
    private readonly HashSet<(RigidBody, RigidBody)> _joined = new();

    /// <summary>One step of the bodies: wake, forces, contacts, solve, move, sleep.</summary>
    private void StepBodies(float dt)
    {
        // Runs before the list is emptied and before the early return, so the used solver bodies
        // are not lost to the pool.
        _pool.AddRange(_stepBodies);
        _stepBodies.Clear();
        _touching.Clear();
        _touchingRows.Clear();
        _constraintCount = 0;
        _jointRowCount = 0;
        if (_bodies.Count == 0)
            return;
        // Join overwrites the -1 for bodies that step; later phases test the index before they
        // look into _stepBodies with it.
        foreach (var body in _bodies)
            body.StepIndex = -1;
        // Comes before the solver bodies are made, so a body woken here moves in this same step.
        WakeSleepers(dt);
        foreach (var body in _bodies)
        {
            // A sleeping dynamic body gets no solver body. Others still collide with it, but as
            // with a fixed obstacle.
            if (body.IsKinematic)
                Join(KinematicStep(body, dt));
            else if (!body.Asleep)
                Join(DynamicStep(body, dt));
        }
        CollectJoined();
        FindContacts(dt);
        PrepareJoints(dt);
        ContactSolver.Solve(_constraints, _constraintCount, _jointRows, _jointRowCount, SolverIterations);
        RecordImpulses();
        MoveBodies(dt);
    }

    private void Join(SolverBody sb)
    {
        // The count is the index the body is about to get, so it must be read before the Add.
        sb.Body.StepIndex = _stepBodies.Count;
        _stepBodies.Add(sb);
    }

    /// <summary>Sleepers wake when moved by hand or when a moving body comes near.</summary>
    private void WakeSleepers(float dt)
    {
        var sleepers = _sleepers;
        sleepers.Clear();
        foreach (var body in _bodies)
        {
            if (body.IsKinematic || !body.Asleep)
                continue;
            if (ChainStamp(body.Transform) != body.SleepStamp)
                body.WakeUp();
            else
                sleepers.Add(body);
        }
        if (sleepers.Count == 0)
            return;
        foreach (var joint in _joints)
        {
            if (joint.Body is not { } body || joint.ConnectedBody is not { } other)
                continue;
            // Only a pair with one side asleep passes. A kinematic partner wakes the sleeper even
            // while standing still; a dynamic one has to be moving.
            if (body.Asleep != other.Asleep && (body.Asleep ? other : body) is var awake
                && (awake.IsKinematic || IsMoving(awake.Velocity, awake.AngularVelocity)))
            {
                body.WakeUp();
                other.WakeUp();
            }
        }
        foreach (var mover in _bodies)
        {
            float reach;
            if (mover.IsKinematic)
            {
                // A kinematic body without a pending pose and with an unchanged stamp has not
                // moved, so it wakes nobody.
                if (mover.PendingPosition == null && mover.PendingRotation == null && ChainStamp(mover.Transform) == mover.LastStamp)
                    continue;
                // The bounds still belong to the old position, so the distance to the target is
                // added to reach sleepers along the way.
                reach = MIN_MARGIN + (mover.PendingPosition is { } p ? Vector3.Distance(p, mover.Transform.Position) : 0f);
            }
            else
            {
                if (mover.Asleep || !IsMoving(mover.Velocity, mover.AngularVelocity))
                    continue;
                reach = MIN_MARGIN + mover.Velocity.Length() * dt;
            }
            if (!TryBodyBounds(mover, out var moverBounds))
                continue;
            moverBounds = moverBounds.Expanded(reach);
            foreach (var sleeper in sleepers)
            {
                // The list keeps bodies that an earlier joint or mover has already woken, hence
                // the second look at Asleep.
                if (sleeper.Asleep && TryBodyBounds(sleeper, out var b) && b.Intersects(moverBounds))
                    sleeper.WakeUp();
            }
        }
    }

    /// <summary>
    /// Joins the boxes of the body's solid colliders; false, with default bounds, when it has none
    /// or only triggers.
    /// </summary>
    private bool TryBodyBounds(RigidBody body, out Bounds bounds)
    {
        bounds = default;
        var any = false;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger)
                continue;
            var b = c.Bounds;
            // The first box replaces the default one; joining them would stretch the result to the
            // default's zero box.
            bounds = any ? bounds.Encapsulate(b) : b;
            any = true;
        }
        return any;
    }

    private void WakeBodiesTouching(Bounds bounds)
    {
        bounds = bounds.Expanded(MIN_MARGIN);
        foreach (var body in _bodies)
        {
            if (body.Asleep && TryBodyBounds(body, out var b) && b.Intersects(bounds))
                body.WakeUp();
        }
    }

    /// <summary>
    /// Compares squared lengths to avoid roots. A velocity of (0.06, 0.06, 0) counts as moving:
    /// 0.0072 is above 0.0064, though each component is below the limit.
    /// </summary>
    private static bool IsMoving(Vector3 v, Vector3 w) =>
        v.LengthSquared() > SLEEP_LINEAR * SLEEP_LINEAR || w.LengthSquared() > SLEEP_ANGULAR * SLEEP_ANGULAR;

    /// <summary>
    /// Leaves the transform alone until MoveBodies and turns the pending pose into velocities, so
    /// contacts feel the motion. A target 0.1 away with a dt of 0.02 gives a speed of 5. Needs dt
    /// above zero.
    /// </summary>
    private SolverBody KinematicStep(RigidBody body, float dt)
    {
        var sb = Rent(body);
        sb.Dynamic = false;
        sb.CenterOfMass = MassProperties.Compute(body).CenterOfMass;
        sb.Rotation = body.Transform.Rotation;
        sb.Depth = DepthOf(body.Transform);
        sb.TargetPosition = body.PendingPosition;
        sb.TargetRotation = body.PendingRotation;
        // A target serves one step only; the solver body carries it from here on.
        body.PendingPosition = null;
        body.PendingRotation = null;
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
        // Unlike a kinematic target, a pending pose is applied at once and adds no velocity. It
        // must precede the mass properties, whose centre of mass is in world space.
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
        // Forces act for one step, so a lasting push has to be added again before each step.
        body.AccumulatedForce = body.AccumulatedTorque = body.AccumulatedAngularAcceleration = Vector3.Zero;
        // Dividing can shrink the velocity but never reverse it, however long the step: a drag of
        // 2 with a dt of 0.5 halves it. Negative drag counts as zero.
        v /= 1f + MathF.Max(body.Drag, 0f) * dt;
        w /= 1f + MathF.Max(body.AngularDrag, 0f) * dt;
        w = body.ClampSpin(w);

        var reach = 0f;
        // An upper bound on how far a solid point lies from the centre of mass; times the spin, it
        // limits the speed that turning adds to the margin.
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
        // Kept in the body's own axes, so MoveBodies can find the transform's position again after
        // the body has turned.
        sb.LocalCenterOffset = Vector3.Transform(mass.CenterOfMass - t.Position, Quaternion.Inverse(rot));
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
        sb.Reset(body);
        return sb;
    }

    /// <summary>Contacts between every stepping body and the solid colliders near it.</summary>
    private void FindContacts(float dt)
    {
        RefreshBounds();
        for (var i = 0; i < _stepBodies.Count; i++)
        {
            var sa = _stepBodies[i];
            foreach (var ca in sa.Body.Colliders)
            {
                if (ca.IsTrigger)
                    continue;
                var shapeA = ca.CachedShape;
                var boundsA = ca.Bounds;
                for (var j = 0; j < _colliders.Count; j++)
                {
                    // Colliders and _bounds are read with the same index, so the two lists must
                    // stay in the same order.
                    var cb = _colliders[j];
                    if (cb.IsTrigger)
                        continue;
                    // No body means a fixed collider. For a sleeping body sb stays null as well,
                    // so both are treated alike by the solver.
                    var bodyB = _attached.TryGetValue(cb, out var found) ? found : null;
                    if (bodyB == sa.Body)
                        continue;
                    SolverBody? sb = null;
                    if (bodyB != null)
                    {
                        if (bodyB.StepIndex >= 0)
                        {
                            // a pair of stepping bodies is handled once, from the earlier one
                            if (bodyB.StepIndex < i)
                                continue;
                            sb = _stepBodies[bodyB.StepIndex];
                        }
                        // Bodies nested in one another's hierarchy do not collide.
                        if (sa.Body.Transform.IsChildOf(bodyB.Transform) || bodyB.Transform.IsChildOf(sa.Body.Transform))
                            continue;
                        // Each joined pair is stored in one order only, so both orders are tried.
                        if (_joined.Count > 0 && (_joined.Contains((sa.Body, bodyB)) || _joined.Contains((bodyB, sa.Body))))
                            continue;
                    }
                    // Each margin covers its own body's travel in this step, so the sum finds
                    // pairs that could meet before the next one.
                    var margin = sa.Margin + (sb?.Margin ?? 0f);
                    if (!boundsA.Expanded(margin).Intersects(_bounds[j]))
                        continue;
                    _raw.Clear();
                    ContactGenerator.Generate(shapeA, cb.CachedShape, margin, _raw);
                    if (_raw.Count > 0)
                        AddManifold(ca, cb, sa, sb, dt);
                }
            }
        }
    }

    /// <summary>The pairs of bodies held together by joints: they do not collide.</summary>
    private void CollectJoined()
    {
        _joined.Clear();
        foreach (var joint in _joints)
        {
            if (joint.Body is { } body && joint.ConnectedBody is { } other)
                _joined.Add((body, other));
        }
    }

    /// <summary>One row block per working joint; the far anchor is fixed the first time the joint works.</summary>
    private void PrepareJoints(float dt)
    {
        foreach (var joint in _joints)
        {
            var body = joint.Body;
            if (body == null || body.World != this)
                continue;
            var other = joint.ConnectedBody;
            if (other != null && other.World != this)
                continue;
            // Without a connected body the far anchor is a world point; otherwise it is local to
            // that body and follows it.
            var pointA = body.Transform.TransformPoint(joint.Anchor);
            if (!joint.HasConnectedAnchor)
            {
                joint.ConnectedAnchor = other != null ? other.Transform.InverseTransformPoint(pointA) : pointA;
                joint.HasConnectedAnchor = true;
            }
            if (_jointRowCount == _jointRows.Length)
                Array.Resize(ref _jointRows, _jointRows.Length * 2);
            // Taken after the resize, since a reference from before it would point into the
            // abandoned array.
            ref var row = ref _jointRows[_jointRowCount];
            row = default;
            row.A = body.StepIndex >= 0 ? _stepBodies[body.StepIndex] : null;
            row.B = other != null && other.StepIndex >= 0 ? _stepBodies[other.StepIndex] : null;
            row.PointA = pointA;
            row.PointB = other != null ? other.Transform.TransformPoint(joint.ConnectedAnchor) : joint.ConnectedAnchor;
            // The count grows only for an accepted row; a refused one is overwritten by the next
            // joint.
            if (ContactSolver.PrepareJoint(ref row, dt))
                _jointRowCount++;
        }
    }

    /// <summary>
    /// Makes rows for all contacts within the margin but reports the pair only when the deepest is
    /// within CONTACT_OFFSET: a gap of 0.03 is solved yet not reported. Without a dynamic side
    /// there are no rows, so the recorded impulse is zero. The caller ensures that _raw is not
    /// empty.
    /// </summary>
    private void AddManifold(Collider ca, Collider cb, SolverBody a, SolverBody? b, float dt)
    {
        var friction = 0.5f * (ca.Friction + cb.Friction);
        var bounce = 0.5f * (ca.Bounciness + cb.Bounciness);
        // the solver keeps the dynamic body on its side A: a kinematic A with a dynamic B swaps sides
        var swapped = !a.Dynamic && b is { Dynamic: true };
        var solved = a.Dynamic || swapped;
        var first = _constraintCount;
        var deepest = _raw[0];
        foreach (var raw in _raw)
        {
            if (raw.Separation < deepest.Separation)
                deepest = raw;
            if (!solved)
                continue;
            if (swapped)
                AddConstraint(raw with { Normal = -raw.Normal }, b!, a, friction, bounce, dt);
            else
                AddConstraint(raw, a, b, friction, bounce, dt);
        }
        if (deepest.Separation > CONTACT_OFFSET)
            return;
        a.Touching = true;
        if (b != null)
            b.Touching = true;
        // Read before the solver changes the velocities, so callbacks get the speed at impact.
        var relative = a.VelocityAt(deepest.Point) - (b?.VelocityAt(deepest.Point) ?? Vector3.Zero);
        _touching.Add(new CollisionRecord(new ColliderPair(ca, cb), deepest.Point, deepest.Normal, relative, Vector3.Zero));
        _touchingRows.Add((first, _constraintCount, swapped));
    }

    private void AddConstraint(RawContact raw, SolverBody a, SolverBody? b, float friction, float bounce, float dt)
    {
        if (_constraintCount == _constraints.Length)
            Array.Resize(ref _constraints, _constraints.Length * 2);
        ref var c = ref _constraints[_constraintCount++];
        // Clears what an earlier step left in this slot.
        c = default;
        c.A = a;
        c.B = b;
        c.Point = raw.Point;
        c.Normal = raw.Normal;
        c.ArmA = raw.Point - a.CenterOfMass;
        c.ArmB = b != null ? raw.Point - b.CenterOfMass : Vector3.Zero;
        c.Friction = friction;
        var relative = a.VelocityAt(raw.Point) - (b?.VelocityAt(raw.Point) ?? Vector3.Zero);
        var vn = Vector3.Dot(relative, raw.Normal);
        var tangential = relative - raw.Normal * vn;
        // The first friction axis follows the sliding direction. Below a speed of about 0.00001
        // that direction is unreliable, so any perpendicular serves.
        c.Tangent1 = tangential.LengthSquared() > 1e-10f ? Vector3.Normalize(tangential) : AnyPerpendicular(raw.Normal);
        c.Tangent2 = Vector3.Cross(raw.Normal, c.Tangent1);
        c.NormalMass = ContactSolver.InverseEffectiveMass(a, b, c.ArmA, c.ArmB, c.Normal);
        c.Tangent1Mass = ContactSolver.InverseEffectiveMass(a, b, c.ArmA, c.ArmB, c.Tangent1);
        c.Tangent2Mass = ContactSolver.InverseEffectiveMass(a, b, c.ArmA, c.ArmB, c.Tangent2);
        c.TargetVelocity = ContactSolver.TargetVelocity(raw.Separation, vn, bounce, dt);
    }

    /// <summary>Fills each touching pair with the impulse its rows applied to the pair's side A.</summary>
    private void RecordImpulses()
    {
        for (var i = 0; i < _touching.Count; i++)
        {
            var (first, end, swapped) = _touchingRows[i];
            var total = Vector3.Zero;
            for (var k = first; k < end; k++)
                total += _constraints[k].TotalImpulse;
            // A swapped pair was solved with its B as side A, so the sign is turned back to match
            // the recorded pair.
            _touching[i] = _touching[i] with { Impulse = swapped ? -total : total };
        }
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
                if (sb.TargetPosition is { } p)
                    t.Position = p;
                if (sb.TargetRotation is { } r)
                    t.Rotation = r;
                // Stamped after the write, so the step's own move is not mistaken for an outside
                // change next time.
                body.LastStamp = ChainStamp(t);
                continue;
            }
            if (sb.Touching)
                sb.W /= 1f + ROLLING_DRAG * dt;
            var com = sb.CenterOfMass + sb.V * dt;
            var rotation = sb.Rotation;
            var angle = sb.W.Length() * dt;
            // W is a world-space axis, so its turn multiplies from the left. Tiny angles are
            // skipped, as normalizing a zero W would give NaN.
            if (angle > 1e-9f)
                rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(sb.W), angle) * rotation);
            // The body turns about its centre of mass, not its transform. With the centre 1 above
            // the position, a half turn about Z puts the position 1 above the centre.
            t.Position = com - Vector3.Transform(sb.LocalCenterOffset, rotation);
            t.Rotation = rotation;
            body.SetVelocities(sb.V, sb.W);
            if (IsMoving(sb.V, sb.W))
            {
                body.RestTime = 0f;
            }
            else
            {
                body.RestTime += dt;
                if (body.RestTime >= SLEEP_TIME)
                    body.Sleep();
            }
            body.LastStamp = ChainStamp(t);
        }
    }

    /// <summary>
    /// The constant spin that turns one rotation into the other within dt. A quarter turn in 0.02
    /// seconds gives about 78.5 radians per second.
    /// </summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // A quaternion and its negative are the same rotation; a positive W selects the shorter
        // way round.
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>
    /// Expects a unit vector and crosses it with an axis that is not nearly parallel to it: (1, 0,
    /// 0) takes UnitY and gives (0, 0, 1).
    /// </summary>
    private static Vector3 AnyPerpendicular(Vector3 n) =>
        Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));

    /// <summary>
    /// Counts the ancestors: 0 for a root, 2 for a grandchild.
    /// </summary>
    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
            depth++;
        return depth;
    }
}
