using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Game.Play.Combat;

/// <summary>The thin line a shot leaves: drawn between two points, fading out, gone after its lifetime.</summary>
public sealed class GunTracer : Component
{
    internal Color _color = Color.White;
    internal float _speed = 10f;
    internal LineRenderer? _tracer;

    [NonSerialized] private float _alpha;

    public Color CurrentColor => _color with { A = _alpha };

    public void Init(Vector3 start, Vector3 end)
    {
        _alpha = _color.A;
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

    /// <summary>Destroys the tracer's object after the given game seconds.</summary>
    public void DestroyAfter(float seconds) => StartRoutine(DestroyLater(seconds));

    protected override void Update()
    {
        _alpha = Mathf.Lerp(_alpha, 0f, Time.DeltaTime * _speed);
        if (_tracer == null)
            return;
        var faded = CurrentColor;
        _tracer.StartColor = faded;
        _tracer.EndColor = faded;
    }

    private IEnumerator<Wait> DestroyLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        SceneObject.Destroy(SceneObject);
    }
}
