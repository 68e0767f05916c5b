namespace Corvanth.Game.Play;

/// <summary>The thin line a shot leaves: drawn between two points, fading out, gone after its lifetime.</summary>
public sealed class GunTracer : Component
{
    internal Color _color = Color.White;
    internal float _speed = 10f;

    [NonSerialized] private float _alpha;

    public Color CurrentColor => _color with { A = _alpha };

    public void Init(Vector3 start, Vector3 end)
    {
        _alpha = _color.A;
        StartPoint = start;
        EndPoint = end;
    }

    public Vector3 StartPoint { get; private set; }

    public Vector3 EndPoint { get; private set; }

    /// <summary>Destroys the tracer's object after the given game seconds.</summary>
    public void DestroyAfter(float seconds) => StartRoutine(DestroyLater(seconds));

    protected override void Update()
    {
        _alpha = Mathf.Lerp(_alpha, 0f, Time.DeltaTime * _speed);
    }

    private IEnumerator<Wait> DestroyLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        SceneObject.Destroy(SceneObject);
    }
}
