using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.CameraRig;

/// <summary>
/// The body of a <see cref="VirtualCamera"/> that frames its follow target: the camera keeps its own
/// rotation and stands <see cref="CameraDistance"/> back along its forward axis from the target (plus
/// <see cref="TrackedObjectOffset"/>), so the target sits in the middle of the picture. When the
/// target is a <see cref="CameraTargetGroup"/> and <see cref="FrameGroups"/> is set, the camera backs
/// off as far as it takes for the group's bounding sphere to fill <see cref="GroupFramingSize"/> of the
/// narrower side of the picture, within <see cref="MinimumDistance"/> and <see cref="MaximumDistance"/>.
/// <see cref="Damping"/> and <see cref="DistanceDamping"/> are roughly the seconds it takes to catch up
/// (0 follows at once).
/// </summary>
public sealed class FramingTransposer : Component
{
    // 1 - e^-4.6 is about 0.99: "caught up" after the damping time
    private const float DAMPING_RATE = 4.6f;

    public float CameraDistance = 10f;
    public Vector3 TrackedObjectOffset;
    public float Damping;
    public float DistanceDamping;

    public bool FrameGroups = true;
    public float GroupFramingSize = 0.8f;
    public float MinimumDistance = 1f;
    public float MaximumDistance = 100f;

    [NonSerialized] private Vector3 _focus;
    [NonSerialized] private float _distance;

    /// <summary>The distance used in the last update.</summary>
    public float CurrentDistance => _distance;

    /// <summary>Where the camera should stand this frame.</summary>
    public Vector3 ComputePosition(VirtualCamera camera, float deltaTime, float aspect, bool reset)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var target = camera.Follow;
        var forward = camera.Transform.Forward;
        if (target == null || target.SceneObject.IsDestroyed)
            return reset ? camera.Transform.Position : _focus - forward * _distance;

        if (target.SceneObject.GetComponent<CameraTargetGroup>() is { } group)
            group.UpdateTransform();
        var focus = target.Position + TrackedObjectOffset;
        var distance = WantedDistance(target, camera.FieldOfView, aspect);
        if (reset || !(deltaTime > 0f))
        {
            _focus = focus;
            _distance = distance;
        }
        else
        {
            _focus = Vector3.Lerp(_focus, focus, Share(Damping, deltaTime));
            _distance = Mathf.LerpUnclamped(_distance, distance, Share(DistanceDamping, deltaTime));
        }
        return _focus - forward * _distance;
    }

    /// <summary>The distance the framing asks for now, before damping.</summary>
    public float WantedDistance(Transform target, float verticalFieldOfView, float aspect)
    {
        ArgumentNullException.ThrowIfNull(target);
        var distance = CameraDistance;
        if (!FrameGroups || target.SceneObject.GetComponent<CameraTargetGroup>() is not { } group || group.IsEmpty)
            return distance;
        var radius = group.BoundingSphere.Radius;
        var tan = MathF.Tan(Mathf.Clamp(verticalFieldOfView, 1f, 179f) * 0.5f * Mathf.DEG_2_RAD);
        var narrowest = MathF.Min(tan, tan * MathF.Max(aspect, 1e-3f));
        var size = Mathf.Clamp(GroupFramingSize, 0.01f, 1f);
        var needed = radius / (size * narrowest);
        return Mathf.Clamp(MathF.Max(distance, needed), MinimumDistance, MaximumDistance);
    }

    private static float Share(float damping, float deltaTime) =>
        damping > 0f ? 1f - MathF.Exp(-DAMPING_RATE * deltaTime / damping) : 1f;
}
