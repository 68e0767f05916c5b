using Corvanth.Engine.Dynamics.Geometry;

namespace Corvanth.Engine.Dynamics.Simulation;

/// <summary>
/// Sequential impulses over the contact rows: friction within the Coulomb cone (as a box), then the
/// normal row, which may only push. A gap still open may close this step but no further (that is what
/// keeps fast bodies from passing through floors), an overlap is pushed out gently, and an impact
/// faster than <see cref="BOUNCE_THRESHOLD"/> bounces back by the contact's bounciness.
/// </summary>
internal static class ContactSolver
{
    public const float BOUNCE_THRESHOLD = 1f;
    private const float SLOP = 0.005f;
    private const float BAUMGARTE = 0.2f;
    private const float MAX_PUSH_OUT = 3f;

    public static float TargetVelocity(float separation, float normalVelocity, float bounce, float dt)
    {
        float target;
        if (separation > 0f)
            target = -separation / dt;
        else
            target = MathF.Min(BAUMGARTE * MathF.Max(-separation - SLOP, 0f) / dt, MAX_PUSH_OUT);
        // an impact within this step bounces
        if (normalVelocity < -BOUNCE_THRESHOLD && separation + normalVelocity * dt < 0f)
            target = MathF.Max(target, -bounce * normalVelocity);
        return target;
    }

    /// <summary>1 / (the velocity change along <paramref name="direction"/> per unit impulse), 0 when nothing can move.</summary>
    public static float InverseEffectiveMass(SolverBody a, SolverBody? b, Vector3 armA, Vector3 armB, Vector3 direction)
    {
        var k = 0f;
        if (a.Dynamic)
            k += a.InverseMass + Vector3.Dot(direction, Vector3.Cross(a.InverseInertia.Transform(Vector3.Cross(armA, direction)), armA));
        if (b is { Dynamic: true })
            k += b.InverseMass + Vector3.Dot(direction, Vector3.Cross(b.InverseInertia.Transform(Vector3.Cross(armB, direction)), armB));
        return k > 1e-12f ? 1f / k : 0f;
    }

    private const float JOINT_BAUMGARTE = 0.3f;
    private const float MAX_JOINT_PULL = 5f;

    public static void Solve(ContactConstraint[] rows, int count, JointConstraint[] joints, int jointCount, int iterations)
    {
        for (var iteration = 0; iteration < iterations; iteration++)
        {
            for (var i = 0; i < jointCount; i++)
                ApplyJoint(ref joints[i]);
            for (var i = 0; i < count; i++)
            {
                ref var c = ref rows[i];
                var limit = c.Friction * c.NormalImpulse;
                c.Tangent1Impulse = ApplyRow(ref c, c.Tangent1, c.Tangent1Mass, 0f, c.Tangent1Impulse, -limit, limit);
                c.Tangent2Impulse = ApplyRow(ref c, c.Tangent2, c.Tangent2Mass, 0f, c.Tangent2Impulse, -limit, limit);
                c.NormalImpulse = ApplyRow(ref c, c.Normal, c.NormalMass, c.TargetVelocity, c.NormalImpulse, 0f, float.PositiveInfinity);
            }
        }
    }

    /// <summary>Sets up a joint's rows; false when neither side can move.</summary>
    public static bool PrepareJoint(ref JointConstraint j, float dt)
    {
        var a = j.A is { Dynamic: true } ? j.A : null;
        var b = j.B is { Dynamic: true } ? j.B : null;
        if (a == null && b == null)
            return false;
        j.ArmA = j.A != null ? j.PointA - j.A.CenterOfMass : Vector3.Zero;
        j.ArmB = j.B != null ? j.PointB - j.B.CenterOfMass : Vector3.Zero;
        // K e = (1/mA + 1/mB) e + (IA⁻¹ (rA × e)) × rA + (IB⁻¹ (rB × e)) × rB, symmetric
        var cx = KColumn(a, b, j.ArmA, j.ArmB, Vector3.UnitX);
        var cy = KColumn(a, b, j.ArmA, j.ArmB, Vector3.UnitY);
        var cz = KColumn(a, b, j.ArmA, j.ArmB, Vector3.UnitZ);
        j.InverseMass = new Sym3(cx.X, cy.Y, cz.Z, cx.Y, cx.Z, cy.Z).Inverse();
        var pull = -JOINT_BAUMGARTE / dt * (j.PointA - j.PointB);
        var len = pull.Length();
        j.TargetVelocity = len > MAX_JOINT_PULL ? pull * (MAX_JOINT_PULL / len) : pull;
        return true;
    }

    private static Vector3 KColumn(SolverBody? a, SolverBody? b, Vector3 armA, Vector3 armB, Vector3 e)
    {
        var k = Vector3.Zero;
        if (a != null)
            k += e * a.InverseMass + Vector3.Cross(a.InverseInertia.Transform(Vector3.Cross(armA, e)), armA);
        if (b != null)
            k += e * b.InverseMass + Vector3.Cross(b.InverseInertia.Transform(Vector3.Cross(armB, e)), armB);
        return k;
    }

    private static void ApplyJoint(ref JointConstraint j)
    {
        var va = j.A?.VelocityAt(j.PointA) ?? Vector3.Zero;
        var vb = j.B?.VelocityAt(j.PointB) ?? Vector3.Zero;
        var impulse = j.InverseMass.Transform(j.TargetVelocity - (va - vb));
        j.A?.ApplyImpulse(impulse, j.ArmA);
        j.B?.ApplyImpulse(-impulse, j.ArmB);
    }

    /// <summary>Drives the relative velocity along one direction towards a target, keeping the accumulated impulse within bounds.</summary>
    private static float ApplyRow(ref ContactConstraint c, Vector3 direction, float mass, float target, float accumulated, float min, float max)
    {
        if (mass <= 0f)
            return accumulated;
        var relative = c.A.VelocityAt(c.Point) - (c.B?.VelocityAt(c.Point) ?? Vector3.Zero);
        var delta = (target - Vector3.Dot(relative, direction)) * mass;
        var next = Math.Clamp(accumulated + delta, min, max);
        delta = next - accumulated;
        if (delta != 0f)
        {
            var impulse = direction * delta;
            c.A.ApplyImpulse(impulse, c.ArmA);
            c.B?.ApplyImpulse(-impulse, c.ArmB);
        }
        return next;
    }
}
