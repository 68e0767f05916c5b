using Corvanth.Engine.SceneGraph;

namespace Corvanth.Content.Characters;

/// <summary>
/// The joints of a figure built by <see cref="FigureBuilder"/>, on its root node, and the reach that
/// poses them: each call takes points in the figure's own space and turns the joints of one limb.
/// </summary>
public sealed class FigureJoints : Component
{
    internal Transform? _spine;
    internal Transform? _head;
    internal Transform? _shoulderLeft;
    internal Transform? _elbowLeft;
    internal Transform? _handLeft;
    internal Transform? _shoulderRight;
    internal Transform? _elbowRight;
    internal Transform? _handRight;
    internal Transform? _hipLeft;
    internal Transform? _kneeLeft;
    internal Transform? _footLeft;
    internal Transform? _hipRight;
    internal Transform? _kneeRight;
    internal Transform? _footRight;

    public Transform Spine => _spine!;

    public Transform Head => _head!;

    public Transform Hand(bool left) => (left ? _handLeft : _handRight)!;

    public Transform Foot(bool left) => (left ? _footLeft : _footRight)!;

    public Transform Hip(bool left) => (left ? _hipLeft : _hipRight)!;

    public Transform Shoulder(bool left) => (left ? _shoulderLeft : _shoulderRight)!;

    /// <summary>Where the shoulder joint is in the figure's space, with the spine as it is now.</summary>
    public Vector3 ShoulderPoint(bool left)
    {
        var spine = Spine;
        return spine.LocalPosition + Vector3.Transform(Shoulder(left).LocalPosition, spine.LocalRotation);
    }

    /// <summary>Puts the hand's centre on <paramref name="hand"/>, the elbow bent toward <paramref name="elbowHint"/>.</summary>
    public void ReachArm(bool left, Vector3 hand, Vector3 elbowHint)
    {
        var spine = Spine.LocalRotation;
        LimbSolver.Solve(ShoulderPoint(left), hand, FigureBuilder.UPPER_ARM, FigureBuilder.FOREARM, elbowHint, out var upper, out var lower);
        Shoulder(left).LocalRotation = Quaternion.Conjugate(spine) * upper;
        (left ? _elbowLeft : _elbowRight)!.LocalRotation = Quaternion.Conjugate(upper) * lower;
    }

    /// <summary>Puts the ankle on <paramref name="ankle"/>, the knee forward, the sole turned as <paramref name="sole"/>.</summary>
    public void ReachLeg(bool left, Vector3 ankle, Vector3 kneeHint, Quaternion sole)
    {
        var hip = Hip(left);
        LimbSolver.Solve(hip.LocalPosition, ankle, FigureBuilder.THIGH, FigureBuilder.SHIN, kneeHint, out var thigh, out var shin);
        hip.LocalRotation = thigh;
        (left ? _kneeLeft : _kneeRight)!.LocalRotation = Quaternion.Conjugate(thigh) * shin;
        Foot(left).LocalRotation = Quaternion.Conjugate(shin) * sole;
    }

    /// <summary>Turns the joints of one limb by local rotations (a limp or a fixed pose, no reach).</summary>
    public void BendLeg(bool left, Quaternion hip, Quaternion knee, Quaternion foot)
    {
        Hip(left).LocalRotation = hip;
        (left ? _kneeLeft : _kneeRight)!.LocalRotation = knee;
        Foot(left).LocalRotation = foot;
    }

    public void BendArm(bool left, Quaternion shoulder, Quaternion elbow)
    {
        Shoulder(left).LocalRotation = shoulder;
        (left ? _elbowLeft : _elbowRight)!.LocalRotation = elbow;
    }
}
