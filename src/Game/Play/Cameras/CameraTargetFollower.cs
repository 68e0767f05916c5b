using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;

namespace Corvanth.Game.Play.Cameras;

/// <summary>
/// The invisible node every virtual camera follows and looks at. It glides toward whatever the game
/// sets as camera target, on the physics step, at most <see cref="MOVE_SPEED"/> units a second, and
/// turns toward the target's forward axis. When the target is destroyed it stands still until a new
/// target is set.
/// </summary>
public sealed class CameraTargetFollower : Component
{
    public const string OBJECT_NAME = "TargetFollow";
    public const float MOVE_SPEED = 30f;
    public const float TURN_RATE = 30f;

    [NonSerialized] private Transform? _targetTransform;
    [NonSerialized] private bool _isFollow;

    public bool IsFollowing => _isFollow;

    /// <summary>A new follower on its own object in the active scene, kept across scene changes like the rig.</summary>
    public static CameraTargetFollower CreateTarget()
    {
        var obj = SceneObject.Create(OBJECT_NAME);
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<CameraTargetFollower>();
    }

    /// <summary>Follows <paramref name="target"/> from now on; with <paramref name="instantTransition"/> the follower jumps onto it.</summary>
    public void SetTarget(Transform? target, bool instantTransition)
    {
        _targetTransform = target;
        if (instantTransition && IsThere(target))
        {
            if (target!.SceneObject.GetComponent<CameraTargetGroup>() is { } group)
                group.UpdateTransform();
            Transform.SetPositionAndRotation(target.Position, Facing(target));
        }
        _isFollow = true;
    }

    /// <summary>The node followed now, or null (none set, or it was destroyed).</summary>
    public Transform? GetTarget() => IsThere(_targetTransform) ? _targetTransform : null;

    protected override void FixedUpdate()
    {
        var target = _targetTransform;
        if (!_isFollow || !IsThere(target))
            return;
        if (target!.SceneObject.GetComponent<CameraTargetGroup>() is { } group)
            group.UpdateTransform();
        var dt = Time.FixedDeltaTime;
        var position = Mathf.MoveTowards(Transform.Position, target.Position, dt * MOVE_SPEED);
        var rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, Facing(target), Mathf.Clamp01(dt * TURN_RATE)));
        Transform.SetPositionAndRotation(position, rotation);
    }

    private static Quaternion Facing(Transform target) => Mathf.LookRotation(target.Forward, Vector3.UnitY);

    private static bool IsThere(Transform? node) => node != null && !node.SceneObject.IsDestroyed;
}
