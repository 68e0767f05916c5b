using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Platform;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Cameras;

/// <summary>
/// Moves a framing camera back on narrow screens: its distance is the authored one scaled by
/// <see cref="CAMERA_RATIO"/> over the screen's aspect, so a narrower screen sees from farther away.
/// </summary>
public sealed class CameraDistanceCorrector : Component
{
    public const float CAMERA_RATIO = 0.8f;

    [NonSerialized] private FramingTransposer? _framingTransposer;
    [NonSerialized] private float _initial;
    [NonSerialized] private float _coefficient;

    public float Initial => _initial;

    public float Coefficient => _coefficient;

    protected override void Start()
    {
        _framingTransposer = GetComponent<VirtualCamera>()?.Body
            ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(FramingTransposer)}\n");
        _initial = _framingTransposer.CameraDistance;
    }

    protected override void Update()
    {
        if (_framingTransposer == null)
            return;
        var aspect = Camera.Main?.Aspect ?? (Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height);
        _coefficient = CAMERA_RATIO / aspect;
        _framingTransposer.CameraDistance = _coefficient * _initial;
    }
}
