using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Play.Cameras;

/// <summary>
/// The game's way to its camera: one rig made from "Main/CameraController" at start-up and kept for the
/// whole run. Levels switch the active camera by situation and set what the camera follows: one node,
/// or the weighted centre of several.
/// </summary>
public static class CameraManager
{
    public const string CONTROLLER_PATH = "Main/CameraController";
    public const bool DEFAULT_CAMERA_INSTANT_TARGET_SET = false;
    public const string FEEDBACKS_MISSING = "Camera feedbacks is null";

    private static CameraController? _controller;

    public static event Action? OnCameraChanged;
    public static event Action? OnCameraBlendEnded;

    public static CameraFeedbacks Feedbacks { get; private set; } = null!;

    public static bool IsInitialised => _controller is { IsAlive: true } c && c.SceneObject.IsLive;

    public static CameraController Controller =>
        IsInitialised ? _controller! : throw new InvalidOperationException("The camera is not set up: call CameraManager.Init first.");

    public static Camera Main => Controller.Main;

    /// <summary>Makes the rig if there is none (or it belonged to an engine that is gone) and listens to it once.</summary>
    public static void Init()
    {
        if (!IsInitialised)
            _controller = Assets<CameraController>.CreateImmortal(CONTROLLER_PATH);
        var controller = _controller!;
        controller.OnCameraChanged -= RaiseCameraChanged;
        controller.OnCameraChanged += RaiseCameraChanged;
        controller.OnCameraBlendEnded -= RaiseCameraBlendEnded;
        controller.OnCameraBlendEnded += RaiseCameraBlendEnded;
        Feedbacks = controller.GetComponentInChildren<CameraFeedbacks>(includeInactive: true)
            ?? throw new InvalidOperationException(FEEDBACKS_MISSING);
    }

    public static void Activate(CameraTypeEnum type) => Controller.SetActive(type);

    /// <summary>Follows one node.</summary>
    public static void SetTarget(Transform target, bool instant = DEFAULT_CAMERA_INSTANT_TARGET_SET) =>
        Controller.SetTarget(target, instant);

    /// <summary>Follows the weighted centre of several nodes; without parameters each has weight 1 and radius 1.</summary>
    public static void SetTarget(Transform[] targets, bool instant = DEFAULT_CAMERA_INSTANT_TARGET_SET,
        CameraGroupTargetParameters[]? parameters = null) =>
        Controller.SetTarget(targets, parameters, instant);

    /// <summary>The node the camera follows now, or null.</summary>
    public static Transform? GetTarget() => Controller.TargetFollower.GetTarget();

    /// <summary>The target group on the followed node, or null when it follows a single node.</summary>
    public static CameraTargetGroup? GetTargetGroup() => GetTarget()?.SceneObject.GetComponent<CameraTargetGroup>();

    public static CameraItem? GetActiveCamera() => Controller.ActiveCamera;

    private static void RaiseCameraChanged() => OnCameraChanged?.Invoke();

    private static void RaiseCameraBlendEnded() => OnCameraBlendEnded?.Invoke();
}
