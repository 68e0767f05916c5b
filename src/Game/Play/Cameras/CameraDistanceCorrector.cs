using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Platform;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Cameras;

/// <summary>
/// Moves a framing camera back on narrow screens: its distance is the authored one scaled by
/// <see cref="CAMERA_RATIO"/> over the screen's aspect, so a narrower screen sees from farther away.
/// Screens wider than the rig's design shape keep the design's distance: there the lens keeps the
/// design's height instead, and coming closer would only crop the field (and, on a wide window, put
/// the view among the walls).
/// </summary>
public sealed class CameraDistanceCorrector : Component
{
    public const float CAMERA_RATIO = 0.8f;

    [NonSerialized] private FramingTransposer? _framingTransposer;
    [NonSerialized] private float _initial;
    [NonSerialized] private float _coefficient;
    [NonSerialized] private float _designAspect = float.PositiveInfinity;

    public float Initial => _initial;

    public float Coefficient => _coefficient;

    protected override void Start()
    {
        _framingTransposer = GetComponent<VirtualCamera>()?.Body
            ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(FramingTransposer)}\n");
        _initial = _framingTransposer.CameraDistance;
        var lens = Transform.Parent?.SceneObject.GetComponentInChildren<CameraConstantWidth>(includeInactive: true);
        if (lens is { TargetAspect: > 0f })
            _designAspect = lens.TargetAspect;
    }

    /// <summary>The distance factor at <paramref name="aspect"/> for a rig designed at <paramref name="designAspect"/>.</summary>
    public static float CoefficientFor(float aspect, float designAspect) =>
        CAMERA_RATIO / MathF.Max(MathF.Min(aspect, designAspect), 1e-3f);

    protected override void Update()
    {
        if (_framingTransposer == null)
            return;
        var aspect = Camera.Main?.Aspect ?? (Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height);
        _coefficient = CoefficientFor(aspect, _designAspect);
        _framingTransposer.CameraDistance = _coefficient * _initial;
    }
}
