using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Game.Play.Abilities;

/// <summary>
/// Draws an aim as a dotted arc: circles from the start to the aimed spot, lifted along the throw's
/// curve, their size and colour running along curves. The arc's height grows with the distance and is
/// the height the throw flies.
/// </summary>
public sealed class CirclesAimDrawer : BaseAimDrawer
{
    internal int _circleCount = 12;
    internal float _minRadius = 0.06f;
    internal float _maxRadius = 0.16f;
    internal AnimationCurve _radiusCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    internal float _minHeight = 1f;
    internal float _maxHeight = 4f;
    internal AnimationCurve _heightCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    internal AnimationCurve _colorCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    internal bool _outline;
    internal Color _outlineColor = Color.Black;
    internal float _outlineRadius = 0.02f;
    internal float _outlineThickness = 0.025f;

    [NonSerialized] private float _height;

    /// <summary>The arc's height for the current distance.</summary>
    public float Height => _height;

    public int CircleCount => Math.Max(2, _circleCount);

    // kept current with the distance, so a throw taken before the next drawing still flies this arc
    protected override void OnDistanceChanged() => _height = HeightFor(NormalizedDistance);

    protected override void OnDrawShapes(Camera? camera, Vector3 startPoint)
    {
        _height = HeightFor(NormalizedDistance);
        var count = CircleCount;
        var step = Distance / (count - 1);
        for (var i = 0; i < count; i++)
        {
            var a = i / (float)(count - 1);
            var radius = Mathf.Lerp(_minRadius, _maxRadius, _radiusCurve.Evaluate(1f - a));
            var color = Color.Lerp(StartColor, EndColor, _colorCurve.Evaluate(a));
            var center = CircleCenter(startPoint, i, step, a);
            Shapes.Disc(center, Vector3.UnitY, radius, color);
            if (_outline)
                Shapes.Ring(center, Vector3.UnitY, radius + _outlineRadius, _outlineThickness, _outlineColor);
        }
    }

    /// <summary>The centre of circle i: along the direction by equal steps, lifted by the arc at its place.</summary>
    public Vector3 CircleCenter(Vector3 startPoint, int index, float step, float a)
    {
        var s = _heightCurve.Evaluate(1f - a);
        var lift = ThrowArc.Point(Vector3.Zero, new Vector3(0f, _height, 0.5f), Vector3.UnitZ, s).Y;
        return startPoint + Vector3.UnitY * lift + Direction * step * index;
    }

    private float HeightFor(float normalizedDistance) => Mathf.Lerp(_minHeight, _maxHeight, normalizedDistance);
}
