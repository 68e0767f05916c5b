using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Game.Play.Combat;

/// <summary>
/// The line a shot leaves: drawn between two points, fading out, hidden after its lifetime (its gun
/// shows it again for a later shot). A bright head runs along it from the muzzle to where it stopped.
/// </summary>
public sealed class GunTracer : Component
{
    internal Color _color = Color.White;
    internal float _speed = 10f;
    internal LineRenderer? _tracer;

    /// <summary>How fast the bright head runs, in units per second.</summary>
    internal float _headSpeed = 70f;
    internal float _headLength = 1.4f;
    internal float _headWidth = 0.15f;
    internal Color _headColor = new(1f, 0.97f, 0.85f);

    [NonSerialized] private float _alpha;
    [NonSerialized] private float _age;
    [NonSerialized] private float _lifetime = float.PositiveInfinity;

    public Color CurrentColor => _color with { A = _alpha };

    public void Init(Vector3 start, Vector3 end)
    {
        _alpha = _color.A;
        _age = 0f;
        _lifetime = float.PositiveInfinity;
        if (!SceneObject.ActiveSelf)
            SceneObject.SetActive(true);
        StartPoint = start;
        EndPoint = end;
        _tracer ??= GetComponent<LineRenderer>();
        if (_tracer == null)
            return;
        _tracer.UseWorldSpace = true;
        _tracer.PositionCount = 2;
        _tracer.SetPosition(0, start);
        _tracer.SetPosition(1, end);
        _tracer.StartColor = _color;
        _tracer.EndColor = _color;
    }

    public Vector3 StartPoint { get; private set; }

    public Vector3 EndPoint { get; private set; }

    /// <summary>Hides the tracer's object after the given game seconds, for its gun to show again.</summary>
    public void HideAfter(float seconds) => _lifetime = seconds;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= _lifetime)
        {
            SceneObject.SetActive(false);
            return;
        }
        _alpha = Mathf.Lerp(_alpha, 0f, Time.DeltaTime * _speed);
        if (_tracer == null)
            return;
        var faded = CurrentColor;
        _tracer.StartColor = faded;
        _tracer.EndColor = faded;
    }

    protected override void LateUpdate()
    {
        // the head is drawn from the frame after the shot, a little way out of the muzzle, until it arrives
        var length = Vector3.Distance(StartPoint, EndPoint);
        if (length < 1e-4f)
            return;
        var along = _age * _headSpeed;
        var front = MathF.Min(length, along + _headLength * 0.5f);
        var back = MathF.Max(0f, along - _headLength * 0.5f);
        if (front <= back || along > length + _headLength)
            return;
        var direction = (EndPoint - StartPoint) / length;
        Shapes.Line(StartPoint + direction * front, StartPoint + direction * back, _headWidth, _headColor, endColor: _headColor.WithAlpha(0f));
    }
}
