using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// A visible effect played at a point with an intensity: a flash disc that grows and fades, a ring
/// that widens and fades, a burst of particles, and a camera shake request
/// (<see cref="CameraShake"/>), each switched on in the template. Intensity scales the sizes, the
/// particle count and the shake. The flash and ring lie across <see cref="LocalNormal"/> (flat on the
/// ground unless turned); particles fly about the player's own axes, so turning its node aims a cone.
/// A looping feedback plays again after each <see cref="Duration"/> until stopped.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    public float Duration = 0.35f;
    public bool Loop;
    public Vector3 LocalNormal = Vector3.UnitY;

    public bool Flash = true;
    public Color FlashColor = new(1f, 0.9f, 0.6f, 0.85f);
    public float FlashRadius = 0.6f;

    public bool Ring = true;
    public Color RingColor = new(1f, 1f, 1f, 0.8f);
    public float RingRadius = 1.2f;
    public float RingThickness = 0.08f;

    public bool Burst = true;
    public ParticleSettings BurstSettings = new();

    public float ShakeAmplitude;
    public float ShakeDuration = 0.3f;
    public float ShakeFrequency = 20f;

    [NonSerialized] private bool _playing;
    [NonSerialized] private float _elapsed;
    [NonSerialized] private float _intensity = 1f;
    [NonSerialized] private Vector3 _position;
    [NonSerialized] private bool _atOwnPosition;
    [NonSerialized] private ParticleSimulation? _particles;

    public bool IsPlaying => _playing;

    public float Intensity => _intensity;

    /// <summary>Seconds into the current play.</summary>
    public float Elapsed => _elapsed;

    public int ParticleCount => _particles?.Count ?? 0;

    /// <summary>Gets the player ready (it is ready from the start; kept for the templates that ask).</summary>
    public void Initialize() { }

    /// <summary>Plays at the player's own position, following it while it plays.</summary>
    public void Play(float intensity = 1f)
    {
        _atOwnPosition = true;
        Begin(Transform.Position, intensity);
    }

    public void Play(Vector3 position, float intensity = 1f)
    {
        _atOwnPosition = false;
        Begin(position, intensity);
    }

    /// <summary>Ends the effect; particles in the air live out.</summary>
    public void Stop()
    {
        _playing = false;
        _particles?.Stop();
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (_playing)
        {
            if (_atOwnPosition)
                _position = Transform.Position;
            _elapsed += dt;
            if (_elapsed >= Duration)
            {
                if (Loop)
                    Begin(_position, _intensity);
                else
                    _playing = false;
            }
        }
        _particles?.Step(dt, _position, Transform.Rotation, ParticleScale);
    }

    protected internal override void LateUpdate()
    {
        if (_playing && Duration > 0f)
        {
            var t = Mathf.Clamp01(_elapsed / Duration);
            var frame = EngineServices.Get<ShapesFrame>();
            var normal = Transform.TransformDirection(LocalNormal);
            if (Flash && FlashColor.A > 0f)
            {
                var radius = FlashRadius * _intensity * (0.4f + 0.6f * MathF.Sqrt(t));
                frame.Disc(_position, normal, radius, FlashColor.WithAlpha(FlashColor.A * (1f - t)));
            }
            if (Ring && RingColor.A > 0f)
            {
                var radius = RingRadius * _intensity * (0.15f + 0.85f * (1f - (1f - t) * (1f - t)));
                frame.Ring(_position, normal, radius, RingThickness * _intensity, RingColor.WithAlpha(RingColor.A * (1f - t)));
            }
        }
        if (_particles is { Count: > 0 })
            ParticleEffect.DrawParticles(_particles);
    }

    private void Begin(Vector3 position, float intensity)
    {
        _position = position;
        _intensity = float.IsNaN(intensity) ? 1f : MathF.Max(0f, intensity);
        _elapsed = 0f;
        _playing = true;
        if (Burst)
        {
            _particles ??= new ParticleSimulation(BurstSettings, EngineServices.Get<ShapesFrame>().NextSeed());
            _particles.Settings = BurstSettings;
            _particles.Stop();
            _particles.Play(position, Transform.Rotation, ParticleScale, _intensity);
        }
        if (ShakeAmplitude > 0f)
            EngineServices.Get<CameraShake>().Add(ShakeAmplitude * _intensity, ShakeDuration, ShakeFrequency);
    }

    private float ParticleScale => MathF.Abs(Transform.LossyScale.X);
}
