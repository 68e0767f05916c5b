/*
 * Turns overlapping or nearly touching solid colliders into solver rows and collision records for
 * one step. FindContacts pairs the stepping bodies' colliders with the registered ones, lets
 * ContactGenerator fill the shared _raw list and hands it to AddManifold. That adds a row per raw
 * point through AddConstraint when a dynamic body is involved, and a record in _touching when the
 * pair is close enough. RecordImpulses later reads the rows' TotalImpulse back into those records,
 * so it must run after solving and before the rows are reused.
 */
using Corvanth.Engine.Dynamics.Geometry;
using Corvanth.Engine.Dynamics.Simulation;

namespace Corvanth.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private readonly List<RawContact> _raw = new();
    /// <summary>
    /// Entry i belongs to _touching[i], so both lists must grow and empty together. First is
    /// inclusive and End exclusive, as indexes into _constraints.
    /// </summary>
    private readonly List<(int First, int End, bool Swapped)> _touchingRows = new();
    private ContactConstraint[] _constraints = new ContactConstraint[64];
    private int _constraintCount;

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
                    var cb = _colliders[j];
                    if (cb.IsTrigger)
                        continue;
                    var bodyB = _attached.TryGetValue(cb, out var found) ? found : null;
                    if (bodyB == sa.Body)
                        continue;
                    // Stays null for a collider without a body or whose body is not stepping; its
                    // velocity then counts as zero and it adds no margin.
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
                        if (sa.Body.Transform.IsChildOf(bodyB.Transform) || bodyB.Transform.IsChildOf(sa.Body.Transform))
                            continue;
                        // The set holds a jointed pair in one order only, so both orders are
                        // looked up.
                        if (_joined.Count > 0 && (_joined.Contains((sa.Body, bodyB)) || _joined.Contains((bodyB, sa.Body))))
                            continue;
                    }
                    // Boxes may be apart by the combined margin and still pass, so a contact can
                    // be prepared before the shapes meet.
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

    private void AddManifold(Collider ca, Collider cb, SolverBody a, SolverBody? b, float dt)
    {
        var friction = 0.5f * (ca.Friction + cb.Friction);
        var bounce = 0.5f * (ca.Bounciness + cb.Bounciness);
        // the solver keeps the dynamic body on its side A: a kinematic A with a dynamic B swaps sides
        var swapped = !a.Dynamic && b is { Dynamic: true };
        // With no dynamic body on either side, as with a kinematic body against a bodiless
        // collider, no rows are made, yet the pair can still be reported as touching.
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
        // Rows added above stay: a pair within the margin but farther apart than CONTACT_OFFSET
        // keeps its rows and gets no collision record.
        if (deepest.Separation > CONTACT_OFFSET)
            return;
        a.Touching = true;
        if (b != null)
            b.Touching = true;
        var relative = a.VelocityAt(deepest.Point) - (b?.VelocityAt(deepest.Point) ?? Vector3.Zero);
        _touching.Add(new CollisionRecord(new ColliderPair(ca, cb), deepest.Point, deepest.Normal, relative, Vector3.Zero));
        _touchingRows.Add((first, _constraintCount, swapped));
    }

    private void AddConstraint(RawContact raw, SolverBody a, SolverBody? b, float friction, float bounce, float dt)
    {
        if (_constraintCount == _constraints.Length)
            Array.Resize(ref _constraints, _constraints.Length * 2);
        // Taken after the resize, since a reference into the old array would write where nobody
        // reads. Slots are reused, so the row is cleared before filling.
        ref var c = ref _constraints[_constraintCount++];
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
        // The first friction axis follows the sliding direction. At sliding speeds up to about
        // 0.00001 that direction is too weak to normalize reliably, so any perpendicular serves.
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
            // A range of (4, 7) sums rows 4, 5 and 6; an unsolved pair has first equal to end and
            // gets zero. Swapped rows hold the impulse on the pair's B side, hence the negation
            // below.
            var (first, end, swapped) = _touchingRows[i];
            var total = Vector3.Zero;
            for (var k = first; k < end; k++)
                total += _constraints[k].TotalImpulse;
            _touching[i] = _touching[i] with { Impulse = swapped ? -total : total };
        }
    }

    /// <summary>
    /// Crossing n with a nearly parallel axis would give almost zero, so X is used only while |n.X|
    /// is below 0.9. For n = (0, 1, 0) the result is (0, 0, -1).
    /// </summary>
    private static Vector3 AnyPerpendicular(Vector3 n) =>
        Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
}
