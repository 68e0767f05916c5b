using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Game.Play.Abilities;

/// <summary>
/// Draws an aim as one flat band from the start to the aimed spot, its near and far widths running
/// along curves of the distance. Kept for templates that want a band in place of the dotted arc.
/// </summary>
public sealed class QuadAimDrawer : BaseAimDrawer
{
    internal float _minStartDistance = 0.2f;
    internal float _maxStartDistance = 0.4f;
    internal AnimationCurve _startDistanceCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    internal float _minEndDistance = 0.4f;
    internal float _maxEndDistance = 1f;
    internal AnimationCurve _endDistanceCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    internal Vector3 _width = Vector3.UnitX;

    protected override void OnDrawShapes(Camera? camera, Vector3 startPoint)
    {
        var (a, b, c, d) = Corners(startPoint);
        Shapes.Quad(a, b, c, d, StartColor, EndColor);
    }

    /// <summary>Near edge first (its two ends), then the far edge from the same side back.</summary>
    public (Vector3 NearLeft, Vector3 NearRight, Vector3 FarRight, Vector3 FarLeft) Corners(Vector3 startPoint)
    {
        var t = NormalizedDistance;
        var startWidth = Mathf.Lerp(_minStartDistance, _maxStartDistance, _startDistanceCurve.Evaluate(t));
        var endWidth = Mathf.Lerp(_minEndDistance, _maxEndDistance, _endDistanceCurve.Evaluate(t));
        var end = startPoint + Direction * Distance;
        var nearHalf = _width * startWidth / 2f;
        var farHalf = _width * endWidth / 2f;
        return (startPoint - nearHalf, startPoint + nearHalf, end + farHalf, end - farHalf);
    }
}
