using Corvanth.Engine.Timing;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// Shake requests for the game's camera: feedbacks add them, the camera adds <see cref="Offset"/> to
/// its position each frame. Each request fades out over its duration; overlapping requests add up.
/// Runs in scaled game time with its own random phases.
/// </summary>
public sealed class CameraShake : IFrameSystem
{
    private readonly List<Request> _requests = new();
    private const int SEED = 0x5AAC;

    private readonly RandomGenerator _random = new(SEED);

    private sealed class Request
    {
        public float Amplitude;
        public float Duration;
        public float Frequency;
        public float Elapsed;
        public Vector3 Phase;
    }

    /// <summary>Where the camera should be moved from its place this frame.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>The summed amplitude of the running shakes now.</summary>
    public float Strength { get; private set; }

    public bool IsShaking => _requests.Count > 0;

    /// <summary>A shake of up to <paramref name="amplitude"/> units for <paramref name="duration"/> seconds.</summary>
    public void Add(float amplitude, float duration, float frequency = 20f)
    {
        if (!(amplitude > 0f) || !(duration > 0f))
            return;
        _requests.Add(new Request
        {
            Amplitude = amplitude,
            Duration = duration,
            Frequency = MathF.Max(0.1f, frequency),
            Phase = new Vector3(_random.Range(0f, ShapeMath.TAU), _random.Range(0f, ShapeMath.TAU), _random.Range(0f, ShapeMath.TAU)),
        });
        Sample();
    }

    public void Clear()
    {
        _requests.Clear();
        Sample();
    }

    /// <summary>Stops every shake and starts the phases over, as in a new world (a replayed stretch of play shakes the same).</summary>
    public void Restart()
    {
        _random.InitState(SEED);
        Clear();
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = _requests.Count - 1; i >= 0; i--)
        {
            _requests[i].Elapsed += deltaTime;
            if (_requests[i].Elapsed >= _requests[i].Duration)
                _requests.RemoveAt(i);
        }
        Sample();
    }

    private void Sample()
    {
        var offset = Vector3.Zero;
        var strength = 0f;
        foreach (var r in _requests)
        {
            var size = r.Amplitude * (1f - r.Elapsed / r.Duration);
            var w = r.Elapsed * r.Frequency * ShapeMath.TAU;
            offset += size * new Vector3(MathF.Sin(w + r.Phase.X), MathF.Sin(w * 1.13f + r.Phase.Y), MathF.Sin(w * 0.87f + r.Phase.Z) * 0.5f);
            strength += size;
        }
        Offset = offset;
        Strength = strength;
    }
}
