using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.CameraRig;

/// <summary>
/// One way of looking at the scene, for the <see cref="CameraBrain"/> to show. A virtual camera is a
/// candidate while it is enabled and its object active; of the candidates the one with the highest
/// <see cref="Priority"/> is live (of equals, the one enabled last), so activating a camera's object
/// is how a game switches to it. It stands where its <see cref="FramingTransposer"/> body puts it
/// relative to <see cref="Follow"/> (without a body, at its own place), and turns to
/// <see cref="LookAt"/> when set (otherwise it keeps its own rotation). Its lens is
/// <see cref="FieldOfView"/> and <see cref="OrthographicSize"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority = 10;
    public Transform? Follow;
    public Transform? LookAt;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float OrthographicSize = 5f;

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
        _state = new CameraState(position, rotation, FieldOfView, OrthographicSize);
        _hasState = true;
        return _state;
    }
}
