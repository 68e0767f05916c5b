using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Cameras;

/// <summary>
/// Keeps the picture's width (or height, or a blend of the two by <see cref="WidthOrHeight"/>) that of
/// the design resolution on any screen: 0 keeps the design's horizontal view angle, 1 its vertical
/// one. It adapts its camera when enabled (and every frame while debugging) and gives every virtual
/// camera below its parent the same lens.
/// </summary>
public sealed class CameraConstantWidth : Component
{
    // the design camera is authored this much narrower than it shows
    public const float FOV_MARGIN = 20f;

    internal Vector2 _defaultResolution = new(360f, 640f);
    internal bool _debug;

    /// <summary>0 keeps the design width, 1 the design height.</summary>
    public float WidthOrHeight;

    /// <summary>The camera to adapt; the one on this object when left empty.</summary>
    public Camera? componentCamera;

    [NonSerialized] private float _initialSize;
    [NonSerialized] private float _targetAspect;
    [NonSerialized] private float _initialFov;
    [NonSerialized] private float _horizontalFov = 120f;

    public float InitialFov => _initialFov;

    public float HorizontalFov => _horizontalFov;

    /// <summary>The vertical angle (degrees) whose picture at <paramref name="aspect"/> spans the horizontal <paramref name="angle"/>.</summary>
    public static float CalcVerticalFov(float angle, float aspect) =>
        2f * MathF.Atan(MathF.Tan(angle * 0.5f * Mathf.DEG_2_RAD) / aspect) * Mathf.RAD_2_DEG;

    protected override void Awake()
    {
        componentCamera ??= GetComponent<Camera>()
            ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(Camera)}\n");
        if (!(_defaultResolution.X > 0f) || !(_defaultResolution.Y > 0f))
            throw new InvalidOperationException($"{Name}: the design resolution {_defaultResolution} must be positive.");
        _initialSize = componentCamera.OrthographicSize;
        _targetAspect = _defaultResolution.X / _defaultResolution.Y;
        _initialFov = componentCamera.FieldOfView + FOV_MARGIN;
        _horizontalFov = CalcVerticalFov(_initialFov, 1f / _targetAspect);
    }

    protected override void OnEnable() => Adapt();

    protected override void Update()
    {
        if (_debug)
            Adapt();
    }

    /// <summary>Fits the camera and the virtual cameras to the screen as it is now.</summary>
    public void Adapt()
    {
        var camera = componentCamera;
        if (camera == null)
            return;
        var aspect = camera.Aspect;
        if (camera.Orthographic)
        {
            camera.OrthographicSize = Mathf.Lerp(_initialSize * _targetAspect / aspect, _initialSize, WidthOrHeight);
            return;
        }
        var fov = Mathf.Lerp(CalcVerticalFov(_horizontalFov, aspect), _initialFov, WidthOrHeight);
        camera.FieldOfView = fov;
        var parent = Transform.Parent;
        if (parent == null)
            return;
        foreach (var virtualCamera in parent.SceneObject.GetComponentsInChildren<VirtualCamera>(includeInactive: true))
            virtualCamera.FieldOfView = fov;
    }
}
