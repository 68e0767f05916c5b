/*
 * Decides which sleeping bodies must wake. WakeSleepers first compares transform stamps, then
 * looks at joints, then at moving bodies whose grown boxes reach a sleeper. WakeBodiesTouching
 * does the same box test for a solid collider that leaves the world, so that bodies resting on it
 * do not hang in place. Both rely on TryBodyBounds, which reads the collider lists built by
 * EnsureAttachments.
 */
namespace Corvanth.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private const float SLEEP_LINEAR = 0.08f;
    private const float SLEEP_ANGULAR = 0.12f;
    private const float SLEEP_TIME = 0.5f;
    private readonly List<RigidBody> _sleepers = new();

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
            // Passes only when exactly one of the two sleeps; awake is then the other one, which
            // must be kinematic or moving to wake its partner.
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
                // A kinematic body with no pending pose and an unchanged stamp has not moved, so
                // it disturbs nobody.
                if (mover.PendingPosition == null && mover.PendingRotation == null && ChainStamp(mover.Transform) == mover.LastStamp)
                    continue;
                reach = MIN_MARGIN + (mover.PendingPosition is { } p ? Vector3.Distance(p, mover.Transform.Position) : 0f);
            }
            else
            {
                if (mover.Asleep || !IsMoving(mover.Velocity, mover.AngularVelocity))
                    continue;
                // The distance covered in this step is added: at speed 3 and dt 0.02 the box grows
                // by 0.06 beyond MIN_MARGIN.
                reach = MIN_MARGIN + mover.Velocity.Length() * dt;
            }
            if (!TryBodyBounds(mover, out var moverBounds))
                continue;
            moverBounds = moverBounds.Expanded(reach);
            foreach (var sleeper in sleepers)
            {
                // Asleep is checked again because the joint pass or an earlier mover may have
                // woken this body since the list was filled.
                if (sleeper.Asleep && TryBodyBounds(sleeper, out var b) && b.Intersects(moverBounds))
                    sleeper.WakeUp();
            }
        }
    }

    /// <summary>
    /// Returns false for a body without solid colliders, which therefore neither wakes others nor
    /// is woken by nearness.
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
            // The first box replaces the default one; merging with it would stretch the result to
            // the world origin.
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
    /// Squared lengths avoid a square root, and a speed exactly at the limit counts as still. For v
    /// = (0.06, 0.06, 0) the sum 0.0072 exceeds 0.0064, so the body moves although each axis is
    /// below 0.08.
    /// </summary>
    private static bool IsMoving(Vector3 v, Vector3 w) =>
        v.LengthSquared() > SLEEP_LINEAR * SLEEP_LINEAR || w.LengthSquared() > SLEEP_ANGULAR * SLEEP_ANGULAR;
}
