using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Platform;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;

namespace Corvanth.Game.Play.Cameras;

/// <summary>
/// Moves a framing camera back on narrow screens: its distance is the authored one scaled by
/// <see cref="CAMERA_RATIO"/> over the screen's aspect, so a narrower screen sees from farther away.
/// Screens wider than the rig's design shape keep the design's distance: there the lens keeps the
/// design's height instead, and coming closer would only crop the field (and, on a wide window, put
/// the view among the walls). From the design shape to a square screen and beyond, the followed
/// target moves to the middle of the height the edge bars leave free (<see cref="ScreenBands"/>) and
/// the camera backs off until the design's height fits in that part; phone screens keep the framing
/// of the ratio alone.
/// </summary>
public sealed class CameraDistanceCorrector : Component
{
    public const float CAMERA_RATIO = 0.8f;

    [NonSerialized] private FramingTransposer? _framingTransposer;
    [NonSerialized] private float _initial;
    [NonSerialized] private float _coefficient;
    [NonSerialized] private float _designAspect = float.PositiveInfinity;
    [NonSerialized] private VirtualCamera? _camera;
    [NonSerialized] private Vector2 _offset;

    /// <summary>Parts of the half picture per second the target's place moves when the bars change.</summary>
    public const float OFFSET_SPEED = 1.5f;

    public float Initial => _initial;

    public float Coefficient => _coefficient;

    protected override void Start()
    {
        _camera = GetComponent<VirtualCamera>();
        _framingTransposer = _camera?.Body
            ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(FramingTransposer)}\n");
        _initial = _framingTransposer.CameraDistance;
        var lens = Transform.Parent?.SceneObject.GetComponentInChildren<CameraConstantWidth>(includeInactive: true);
        if (lens is { TargetAspect: > 0f })
            _designAspect = lens.TargetAspect;
    }

    /// <summary>0 at the design shape and narrower, 1 at a square screen and wider, in between on the way.</summary>
    public static float WideShare(float aspect, float designAspect) =>
        designAspect >= 1f ? 0f : Mathf.Clamp01((aspect - designAspect) / (1f - designAspect));

    /// <summary>The distance factor at <paramref name="aspect"/> for a rig designed at <paramref name="designAspect"/>.</summary>
    public static float CoefficientFor(float aspect, float designAspect) =>
        CAMERA_RATIO / MathF.Max(MathF.Min(aspect, designAspect), 1e-3f);

    protected override void Update()
    {
        if (_framingTransposer == null)
            return;
        var aspect = Camera.Main?.Aspect ?? (Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height);
        var wide = WideShare(aspect, _designAspect);
        // narrower than a square by the design's share: the bars leave the framing as the ratio makes it
        var (top, bottom) = wide > 0f ? ScreenBands.Measure() : (0f, 0f);
        var free = MathF.Max(1f - top - bottom, 0.3f);
        _coefficient = CoefficientFor(aspect, _designAspect) * Mathf.Lerp(1f, 1f / free, wide);
        _framingTransposer.CameraDistance = _coefficient * _initial;
        if (_camera != null)
        {
            // the middle of the free part, in parts of the half picture
            var wanted = new Vector2(0f, (bottom - top) * wide);
            _offset = Vector2.Lerp(_offset, wanted, MathF.Min(1f, OFFSET_SPEED * Time.UnscaledDeltaTime / MathF.Max(Vector2.Distance(_offset, wanted), 1e-3f)));
            _camera.ScreenOffset = _offset;
        }
    }
}
