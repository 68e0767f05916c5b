using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Cameras;

/// <summary>
/// Keeps the picture's width (or height, or a blend of the two by <see cref="WidthOrHeight"/>) that of
/// the design resolution on any screen: 0 keeps the design's horizontal view angle, 1 its vertical
/// one. Screens wider than the design keep at least the design's vertical angle too, so a landscape or
/// square window shows the field a phone shows, with more at the sides. It adapts its camera when
/// enabled, whenever the screen's shape changes (a desktop window is resized) and every frame while
/// debugging, and gives every virtual camera below its parent the same lens.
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
    [NonSerialized] private float _adaptedAspect;

    public float InitialFov => _initialFov;

    public float HorizontalFov => _horizontalFov;

    /// <summary>Width over height of the design resolution.</summary>
    public float TargetAspect => _targetAspect;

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
        if (_debug || (componentCamera != null && componentCamera.Aspect != _adaptedAspect))
            Adapt();
    }

    /// <summary>Fits the camera and the virtual cameras to the screen as it is now.</summary>
    public void Adapt()
    {
        var camera = componentCamera;
        if (camera == null)
            return;
        var aspect = camera.Aspect;
        _adaptedAspect = aspect;
        if (camera.Orthographic)
        {
            camera.OrthographicSize = MathF.Max(Mathf.Lerp(_initialSize * _targetAspect / aspect, _initialSize, WidthOrHeight), _initialSize);
            return;
        }
        // past the design's shape the width rule would narrow the view vertically without end
        var fov = MathF.Max(Mathf.Lerp(CalcVerticalFov(_horizontalFov, aspect), _initialFov, WidthOrHeight), _initialFov);
        camera.FieldOfView = fov;
        var parent = Transform.Parent;
        if (parent == null)
            return;
        foreach (var virtualCamera in parent.SceneObject.GetComponentsInChildren<VirtualCamera>(includeInactive: true))
            virtualCamera.FieldOfView = fov;
    }
}
