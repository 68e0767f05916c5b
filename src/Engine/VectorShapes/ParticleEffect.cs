using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// A particle emitter at its object, simulated in scaled game time and drawn as camera-facing discs.
/// <see cref="Play"/> while it plays changes nothing, so it can be called every frame; a stopped
/// effect lets its particles live out, and then applies its <see cref="StopAction"/>.
/// </summary>
public sealed class ParticleEffect : Component
{
    public ParticleSettings Settings = new();
    public bool PlayOnAwake;
    public ParticleStopAction StopAction = ParticleStopAction.None;

    [NonSerialized] private ParticleSimulation? _simulation;
    [NonSerialized] private bool _wasAlive;

    public bool IsPlaying => _simulation?.IsEmitting ?? false;

    /// <summary>Playing, or particles still in the air.</summary>
    public bool IsRunning => _simulation?.IsAlive ?? false;

    public int ParticleCount => _simulation?.Count ?? 0;

    public IReadOnlyList<Particle> Particles => Simulation.Particles;

    public ParticleSimulation Simulation => _simulation ??= new ParticleSimulation(Settings, EngineServices.Get<ShapesFrame>().NextSeed());

    public void Play()
    {
        Simulation.Settings = Settings;
        Simulation.Play(Transform.Position, Transform.Rotation, Scale);
        _wasAlive = true;
    }

    public void Stop(bool clear = false) => _simulation?.Stop(clear);

    public void Clear() => _simulation?.Clear();

    /// <summary>Sends out particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        Simulation.Emit(count, Transform.Position, Transform.Rotation, Scale);
        _wasAlive = true;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void Update()
    {
        if (_simulation == null)
            return;
        _simulation.Step(Time.DeltaTime, Transform.Position, Transform.Rotation, Scale);
        if (_wasAlive && !_simulation.IsAlive)
        {
            _wasAlive = false;
            if (StopAction == ParticleStopAction.Destroy)
                SceneObject.Destroy(SceneObject);
            else if (StopAction == ParticleStopAction.Disable)
                SceneObject.SetActive(false);
        }
    }

    protected internal override void LateUpdate()
    {
        if (_simulation == null || _simulation.Count == 0)
            return;
        DrawParticles(_simulation);
    }

    internal static void DrawParticles(ParticleSimulation simulation)
    {
        var frame = EngineServices.Get<ShapesFrame>();
        // by index: a foreach through the read-only list would box its enumerator every frame
        var particles = simulation.Particles;
        var streak = simulation.Settings.StreakLength;
        var seconds = simulation.Settings.StreakSeconds;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var color = simulation.ColorOf(p);
            var size = simulation.SizeOf(p);
            if (color.A <= 0f || size <= 0f)
                continue;
            var speed = p.Velocity.Length();
            if (streak > 0f && speed > 1e-3f)
            {
                var length = MathF.Min(streak * p.Scale, speed * seconds);
                var tail = p.Position - p.Velocity * (length / speed);
                frame.Line(p.Position, tail, size, color, endColor: color.WithAlpha(0f));
            }
            else
            {
                frame.Disc(p.Position, Vector3.Zero, size * 0.5f, color);
            }
        }
    }

    private float Scale => MathF.Abs(Transform.LossyScale.X);
}
