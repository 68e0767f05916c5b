using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Cameras;

namespace Corvanth.Game.Play.Abilities;

/// <summary>
/// An immediate-mode drawing of an aim: from a start point along <see cref="Direction"/> for a distance,
/// shaded from a start to an end colour. It draws every frame while switched on and the distance is
/// above zero; what it draws is the subclass's.
/// </summary>
public abstract class BaseAimDrawer : Component
{
    internal bool _needDraw;
    internal float _maxDistance = 10f;
    internal Color _startColor = Color.White;
    internal Color _endColor = Color.White;

    [NonSerialized] private float _distance;
    [NonSerialized] private Vector3 _startPoint;
    [NonSerialized] private Vector3 _direction = Vector3.UnitZ;

    public Vector3 Direction => _direction;

    /// <summary>Whether the aim is drawn at all (the switch the aim turns on and off).</summary>
    public bool NeedDrawing
    {
        get => _needDraw;
        set => _needDraw = value;
    }

    /// <summary>The same switch, as read by those who ask whether an aim is showing.</summary>
    public bool IsDrawing => _needDraw;

    public float Distance => _distance;

    public float MaxDistance => _maxDistance;

    public Vector3 StartPoint => _startPoint;

    public Color StartColor => _startColor;

    public Color EndColor => _endColor;

    /// <summary>The distance as a share of the longest one (0 when no length is allowed).</summary>
    public float NormalizedDistance => _maxDistance > 0f ? _distance / _maxDistance : 0f;

    protected override void Awake() => _startPoint = Transform.Position;

    public void SetStartPoint(Vector3 point) => _startPoint = point;

    public void SetDirection(Vector3 direction) => _direction = direction;

    public void SetDistance(float distance)
    {
        _distance = Mathf.Clamp(distance, 0f, MathF.Max(0f, _maxDistance));
        OnDistanceChanged();
    }

    public void SetColor(Color startColor, Color endColor)
    {
        _startColor = startColor;
        _endColor = endColor;
    }

    protected override void LateUpdate()
    {
        if (!_needDraw || !(_distance > 0f))
            return;
        OnDrawShapes(CameraManager.IsInitialised ? CameraManager.Main : Camera.Main, _startPoint);
    }

    protected virtual void OnDistanceChanged() { }

    protected abstract void OnDrawShapes(Camera? camera, Vector3 startPoint);
}
