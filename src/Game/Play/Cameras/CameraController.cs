using Corvanth.Engine;
using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Game.Play.Cameras;

/// <summary>
/// The rig behind <see cref="CameraManager"/>: one virtual camera per situation, of which one is active
/// at a time, and the follower they all follow and look at. The brain on the main camera blends
/// between them; when a camera goes live the controller raises <see cref="OnCameraChanged"/>, and once
/// the blend's duration has passed in real time, <see cref="OnCameraBlendEnded"/>.
/// </summary>
public sealed class CameraController : Component
{
    public const string MAIN_CAMERA_MISSING = "MainCamera is null";
    public const string CAMERA_TYPE_MISSING = "Cant find camera with type {0}";
    public const string PARAMETERS_TOO_SHORT = "Parameters array length less then elements count";
    public const string TARGET_GROUP_NAME = "TargetGroup";

    internal CameraItem[] _cameras = [];
    internal CameraItem[] _switchCameras = [];
    internal int _activeSwitchCamera;

    /// <summary>The camera the UI is meant to render with; the canvas draws in screen space, so it stays unused.</summary>
    internal Camera? _uiCamera;

    [NonSerialized] private Camera? _main;
    [NonSerialized] private CameraBrain? _brain;
    [NonSerialized] private List<Camera> _mainChildCameras = new();
    [NonSerialized] private CameraTargetGroup? _targetGroup;
    [NonSerialized] private CameraTargetFollower? _targetFollower;
    // a camera told to go live at once; its own blend comes back when the brain has taken it
    [NonSerialized] private (VirtualCamera Camera, CameraBlendDefinition? BlendIn)? _cutPending;

    public event Action? OnCameraChanged;
    public event Action? OnCameraBlendEnded;

    /// <summary>The engine's main camera, found when the rig starts (or on first need before that).</summary>
    public Camera Main => _main is { IsAlive: true } main ? main : _main = Camera.Main ?? throw new InvalidOperationException(MAIN_CAMERA_MISSING);

    public CameraBrain? Brain => _brain;

    public CameraItem? ActiveCamera { get; private set; }

    public IReadOnlyList<CameraItem> Cameras => _cameras;

    /// <summary>The follower, made on first need (the level may set a target before the rig has started).</summary>
    public CameraTargetFollower TargetFollower =>
        _targetFollower is { IsAlive: true } follower ? follower : _targetFollower = CameraTargetFollower.CreateTarget();

    /// <summary>The controller's own group for targets of several nodes; null until first used.</summary>
    public CameraTargetGroup? TargetGroup => _targetGroup;

    protected override void Start()
    {
        for (var i = 0; i < _cameras.Length; i++)
        {
            if (_cameras[i]?.camera == null)
                throw new NullReferenceException($"Camera item {i} of {Name} has no virtual camera.");
        }
        _main = Camera.Main ?? throw new InvalidOperationException(MAIN_CAMERA_MISSING);
        _mainChildCameras = _main.GetComponentsInChildren<Camera>(includeInactive: true);
        _brain = _main.GetComponent<CameraBrain>() ?? _main.SceneObject.AddComponent<CameraBrain>();
        _brain.CameraActivated -= OnBrainCameraActivated;
        _brain.CameraActivated += OnBrainCameraActivated;
        _ = TargetFollower;
        AttachFollower();
        if (_cameras.Length > 0)
            SetActive(_cameras[0]);
    }

    protected override void OnDestroy()
    {
        if (_brain != null)
            _brain.CameraActivated -= OnBrainCameraActivated;
    }

    protected override void Update()
    {
        if (_main == null || !_main.IsAlive)
            return;
        foreach (var camera in _mainChildCameras)
        {
            if (!camera.IsAlive || camera == _main)
                continue;
            camera.Orthographic = _main.Orthographic;
            camera.OrthographicSize = _main.OrthographicSize;
            camera.FieldOfView = _main.FieldOfView;
        }
    }

    public void SetActive(CameraTypeEnum type)
    {
        CameraItem? found = null;
        foreach (var item in _cameras)
        {
            if (item.type == type)
            {
                found = item;
                break;
            }
        }
        // a request for a camera the rig lacks keeps the camera that is live
        if (found == null)
            throw new InvalidOperationException(string.Format(CAMERA_TYPE_MISSING, type));
        SetActive(found);
    }

    public void SetActive(CameraItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var camera = item.camera ?? throw new NullReferenceException($"Camera item {item.type} has no virtual camera.");
        DeactivateAll();
        camera.SceneObject.SetActive(true);
        ActiveCamera = item;
    }

    /// <summary>
    /// Makes <paramref name="type"/> the live camera without blending from the picture shown now, and stops
    /// every shake, so the view after this depends on nothing that came before it: a level starts from
    /// the same framing whether the game was just started or another level was played before.
    /// </summary>
    public void CutTo(CameraTypeEnum type)
    {
        RestoreCutBlend();
        if (World.Current.HasService<CameraShake>())
            World.Current.Service<CameraShake>().Restart();
        SetActive(type);
        var camera = ActiveCamera!.camera!;
        if (_brain?.ActiveVirtualCamera == camera)
            return;
        _cutPending = (camera, camera.BlendIn);
        camera.BlendIn = CameraBlendDefinition.Cut;
    }

    /// <summary>The next switch camera, after the last the first again.</summary>
    public void ChangeSwitchCamera()
    {
        if (_switchCameras.Length == 0)
            throw new InvalidOperationException($"{Name} has no switch cameras.");
        SetSwitchCamera((_activeSwitchCamera + 1) % _switchCameras.Length);
    }

    public void SetSwitchCamera(int index)
    {
        if (index < 0 || index >= _switchCameras.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_switchCameras.Length} switch cameras.");
        _activeSwitchCamera = index;
        SetActive(_switchCameras[index]);
    }

    /// <summary>Follows one node; instantly puts the follower on it.</summary>
    public void SetTarget(Transform? target, bool instant) => TargetFollower.SetTarget(target, instant);

    /// <summary>The level being followed is cleared away: the group's members (its squad, its rooms) must not keep it alive.</summary>
    public void ForgetGroupMembers()
    {
        if (_targetGroup is { IsAlive: true } group)
            group.SetMembers([]);
    }

    /// <summary>Follows the centre of several nodes, weighted by <paramref name="parameters"/> (weight 1, radius 1 each when null).</summary>
    public void SetTarget(Transform[] targets, CameraGroupTargetParameters[]? parameters, bool instant)
    {
        ArgumentNullException.ThrowIfNull(targets);
        if (parameters != null && parameters.Length < targets.Length)
            throw new ArgumentException(PARAMETERS_TOO_SHORT);
        var group = GetOrCreateTargetGroup();
        var members = new List<CameraTargetGroup.Member>(targets.Length);
        for (var i = 0; i < targets.Length; i++)
        {
            var p = parameters?[i] ?? new CameraGroupTargetParameters();
            members.Add(new CameraTargetGroup.Member(targets[i], p.Weight, p.Radius));
        }
        group.SetMembers(members);
        TargetFollower.SetTarget(group.Transform, instant);
    }

    private CameraTargetGroup GetOrCreateTargetGroup()
    {
        if (_targetGroup is { IsAlive: true } group)
            return group;
        var obj = SceneObject.Create(TARGET_GROUP_NAME, Transform);
        return _targetGroup = obj.AddComponent<CameraTargetGroup>();
    }

    private void DeactivateAll()
    {
        foreach (var item in _cameras)
            item.camera?.SceneObject.SetActive(false);
    }

    // every virtual camera follows the follower and looks at it; our cameras take new targets at any
    // time, so there is no need to switch them off for a frame around it
    private void AttachFollower()
    {
        var follower = TargetFollower.Transform;
        foreach (var item in _cameras)
        {
            item.camera!.Follow = follower;
            item.camera.LookAt = follower;
        }
    }

    private void RestoreCutBlend()
    {
        if (_cutPending is { } cut)
            cut.Camera.BlendIn = cut.BlendIn;
        _cutPending = null;
    }

    private void OnBrainCameraActivated(VirtualCamera incoming, VirtualCamera? outgoing)
    {
        RestoreCutBlend();
        OnCameraChanged?.Invoke();
        var duration = _brain?.ActiveBlend?.Duration ?? 0f;
        if (duration > 0f)
            StartRoutine(RaiseBlendEndedAfter(duration));
        else
            OnCameraBlendEnded?.Invoke();
    }

    private IEnumerator<Wait> RaiseBlendEndedAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        OnCameraBlendEnded?.Invoke();
    }
}
