using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.CameraRig;

/// <summary>
/// One way of looking at the scene, for the <see cref="CameraBrain"/> to show. A virtual camera is a
/// candidate while it is enabled and its object active; of the candidates the one with the highest
/// <see cref="Priority"/> is live (of equals, the one enabled last), so activating a camera's object
/// is how a game switches to it. It stands where its <see cref="FramingTransposer"/> body puts it
/// relative to <see cref="Follow"/> (without a body, at its own place), and turns to
/// <see cref="LookAt"/> when set (otherwise it keeps its own rotation), with that target shown at
/// <see cref="ScreenOffset"/> from the picture's centre. Its lens is <see cref="FieldOfView"/> and
/// <see cref="OrthographicSize"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority = 10;
    public Transform? Follow;
    public Transform? LookAt;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float OrthographicSize = 5f;

    /// <summary>
    /// Where the look-at target shows, from the picture's centre in parts of its half width and half
    /// height (x right, y up): a game with bars over part of the screen centres the target in the rest.
    /// </summary>
    public Vector2 ScreenOffset;

    /// <summary>The blend the brain uses to come to this camera; the brain's default when unset.</summary>
    public CameraBlendDefinition? BlendIn;

    [NonSerialized] internal long ActivationStamp;
    [NonSerialized] private CameraState _state;
    [NonSerialized] private bool _hasState;

    /// <summary>The body that places the camera, if it has one.</summary>
    public FramingTransposer? Body => GetComponent<FramingTransposer>();

    /// <summary>What the camera proposed when last updated.</summary>
    public CameraState State => _hasState ? _state : new CameraState(Transform.Position, Transform.Rotation, FieldOfView, OrthographicSize);

    public bool HasState => _hasState;

    /// <summary>Is a brain showing this camera now (alone or as the end of its blend)?</summary>
    public bool IsLive
    {
        get
        {
            foreach (var brain in SceneObject.FindObjectsOfType<CameraBrain>())
            {
                if (brain.ActiveVirtualCamera == this)
                    return true;
            }
            return false;
        }
    }

    protected internal override void OnEnable()
    {
        // a camera coming back starts from where its targets are, without damping from an old frame
        _hasState = false;
        World.Current.Service<VirtualCameraRegistry>().Add(this);
    }

    protected internal override void OnDisable()
    {
        if (World.HasCurrent)
            World.Current.Service<VirtualCameraRegistry>().Remove(this);
    }

    /// <summary>Works out the camera's state for this frame; <paramref name="aspect"/> is the output's width over height.</summary>
    public CameraState UpdateState(float deltaTime, float aspect)
    {
        var body = Body;
        var position = body != null && body.IsActiveAndEnabled
            ? body.ComputePosition(this, deltaTime, aspect, reset: !_hasState)
            : Transform.Position;
        var rotation = Transform.Rotation;
        if (LookAt != null && !LookAt.SceneObject.IsDestroyed)
        {
            var direction = LookAt.Position - position;
            if (direction.LengthSquared() > Mathf.EPSILON)
                rotation = Mathf.LookRotation(direction, Vector3.UnitY);
        }
        if (ScreenOffset != Vector2.Zero)
            rotation = OffsetRotation(rotation, ScreenOffset, FieldOfView, aspect);
        _state = new CameraState(position, rotation, FieldOfView, OrthographicSize);
        _hasState = true;
        return _state;
    }

    /// <summary>
    /// The rotation that shows what <paramref name="rotation"/> looks straight at at
    /// <paramref name="offset"/> instead (parts of the half picture, for a vertical field of view in degrees).
    /// </summary>
    public static Quaternion OffsetRotation(Quaternion rotation, Vector2 offset, float fieldOfView, float aspect)
    {
        var tan = MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * 0.5f * Mathf.DEG_2_RAD);
        var local = Vector3.Normalize(new Vector3(offset.X * tan * aspect, offset.Y * tan, 1f));
        var axis = Vector3.Cross(Vector3.UnitZ, local);
        if (axis.LengthSquared() < 1e-12f)
            return rotation;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Mathf.Clamp(local.Z, -1f, 1f)));
        // the turned camera sees along its old forward where the offset point of the picture is
        return Quaternion.Normalize(rotation * Quaternion.Inverse(turn));
    }
}
