/*
 * Prepares the ball joints for a step in two independent passes over _joints. CollectJoined
 * gathers the connected pairs that FindContacts skips, so it has to run before contacts are
 * sought. PrepareJoints fills _jointRows with both anchors in world space, using the bodies'
 * current StepIndex values.
 */
using Corvanth.Engine.Dynamics.Simulation;

namespace Corvanth.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private JointConstraint[] _jointRows = new JointConstraint[16];
    private int _jointRowCount;
    private readonly HashSet<(RigidBody, RigidBody)> _joined = new();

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
            var pointA = body.Transform.TransformPoint(joint.Anchor);
            if (!joint.HasConnectedAnchor)
            {
                // Stored in the other body's local space, or in world space when there is none.
                // Deriving it again each step would make both points coincide and hide any drift.
                joint.ConnectedAnchor = other != null ? other.Transform.InverseTransformPoint(pointA) : pointA;
                joint.HasConnectedAnchor = true;
            }
            if (_jointRowCount == _jointRows.Length)
                Array.Resize(ref _jointRows, _jointRows.Length * 2);
            ref var row = ref _jointRows[_jointRowCount];
            row = default;
            // A null side means that body is absent or not stepping.
            row.A = body.StepIndex >= 0 ? _stepBodies[body.StepIndex] : null;
            row.B = other != null && other.StepIndex >= 0 ? _stepBodies[other.StepIndex] : null;
            row.PointA = pointA;
            row.PointB = other != null ? other.Transform.TransformPoint(joint.ConnectedAnchor) : joint.ConnectedAnchor;
            // The count rises only when the row is accepted; a refused row's slot is overwritten
            // by the next joint.
            if (ContactSolver.PrepareJoint(ref row, dt))
                _jointRowCount++;
        }
    }
}
