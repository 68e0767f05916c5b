/*
 * Keeps the live particles of one emitter in a list. Play opens a cycle and sends the burst; Step
 * then moves what is alive, emits by rate and ends or repeats the cycle. The caller hands in
 * origin, rotation and scale each time, so nothing here follows an object, and a particle keeps
 * the scale it was born with. Settings are read afresh on each call, so a change to gravity, drag,
 * colours or sizes also reaches particles already flying.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Timing;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// The particles of one emitter, moved on by the caller's time steps. Plain code, used by
/// <see cref="ParticleEffect"/> and <see cref="FeedbackPlayer"/>; its randomness is its own.
/// </summary>
public sealed class ParticleSimulation
{
    private readonly List<Particle> _particles = new();
    private readonly RandomGenerator _random;
    private float _cycleTime;
    /// <summary>
    /// Fraction of a particle owed by the rate, carried from step to step: a rate of 2 with steps
    /// of 0.25 s owes 0.5, then 1, so one leaves on every second step.
    /// </summary>
    private float _rateDebt;

    public ParticleSimulation(ParticleSettings settings, int seed)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _random = new RandomGenerator(seed);
    }

    public ParticleSettings Settings { get; set; }

    /// <summary>Making particles (in a cycle); stopped emitters let their particles live out.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || _particles.Count > 0;

    public int Count => _particles.Count;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Starts a cycle; the burst leaves at once. An emitter that emits already goes on as it is.</summary>
    public void Play(Vector3 origin, Quaternion rotation, float scale, float amount = 1f)
    {
        if (IsEmitting)
            return;
        IsEmitting = true;
        _cycleTime = 0f;
        _rateDebt = 0f;
        // MathF.Round takes halves to the even number, so a burst of 5 at amount 0.5 is 2.5 and
        // sends 2.
        Emit((int)MathF.Round(Settings.Burst * MathF.Max(0f, amount)), origin, rotation, scale);
    }

    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    public void Emit(int count, Vector3 origin, Quaternion rotation, float scale)
    {
        var s = Settings;
        // Particles beyond the maximum are dropped, not queued: with 250 of 256 alive, a burst of
        // 12 adds 6. The room is measured once, before the loop makes the list grow.
        var room = Math.Max(0, s.MaxParticles) - _particles.Count;
        for (var i = 0; i < Math.Min(count, room); i++)
        {
            var direction = Vector3.Transform(Direction(), rotation);
            var offset = s.SpawnRadius > 0f ? _random.InsideUnitSphere * s.SpawnRadius * scale : Vector3.Zero;
            _particles.Add(new Particle
            {
                Position = origin + offset,
                Velocity = direction * _random.Range(s.SpeedMin, s.SpeedMax) * scale,
                Lifetime = MathF.Max(0.01f, _random.Range(s.LifetimeMin, s.LifetimeMax)),
                Scale = scale,
            });
        }
    }

    /// <summary>Ages and moves the particles, drops the dead, emits by rate, ends or repeats the cycle.</summary>
    public void Step(float deltaTime, Vector3 origin, Quaternion rotation, float scale)
    {
        if (deltaTime <= 0f)
            return;
        var s = Settings;
        // Held at 0 so that strong drag stops a particle instead of reversing it: drag 3 over 0.5
        // s would give -0.5.
        var drag = MathF.Max(0f, 1f - s.Drag * deltaTime);
        // Runs backwards so that RemoveAt shifts only particles already handled.
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity = p.Velocity * drag - Vector3.UnitY * (s.Gravity * p.Scale * deltaTime);
            p.Position += p.Velocity * deltaTime;
            // Particle is a struct, so p is a copy and the changes are lost unless written back.
            _particles[i] = p;
        }
        if (!IsEmitting)
            return;
        // Emission comes after the movement, so new particles start at age 0 and first move in the
        // next step.
        _cycleTime += deltaTime;
        if (s.Rate > 0f)
        {
            _rateDebt += s.Rate * deltaTime;
            var whole = (int)_rateDebt;
            _rateDebt -= whole;
            Emit(whole, origin, rotation, scale);
        }
        if (_cycleTime < s.Duration)
            return;
        if (s.Looping)
        {
            // Subtracting keeps the overshoot, so cycles hold their rhythm: 1.25 s into a 1 s
            // cycle leaves 0.25.
            _cycleTime -= MathF.Max(s.Duration, 1e-3f);
            // Repeat bursts use the plain count; the amount given to Play scales only the first.
            Emit(s.Burst, origin, rotation, scale);
        }
        else
        {
            IsEmitting = false;
        }
    }

    public Color ColorOf(in Particle p) => Color.Lerp(Settings.StartColor, Settings.EndColor, p.Life);

    /// <summary>Diameter now.</summary>
    public float SizeOf(in Particle p) => Mathf.LerpUnclamped(Settings.StartSize, Settings.EndSize, p.Life) * p.Scale;

    private Vector3 Direction()
    {
        switch (Settings.Shape)
        {
            case ParticleShape.Hemisphere:
            {
                var d = UnitSphere();
                return d with { Y = MathF.Abs(d.Y) };
            }
            case ParticleShape.Cone:
            {
                // The square root spreads directions about evenly across the cone instead of
                // crowding its axis: a random 0.25 gives half the cone angle. The axis is local z,
                // which Emit turns by the emitter's rotation.
                var angle = Settings.ConeAngle * Mathf.DEG_2_RAD * MathF.Sqrt(_random.Value);
                var around = _random.Range(0f, ShapeMath.TAU);
                return new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
            }
            case ParticleShape.Ring:
            {
                var around = _random.Range(0f, ShapeMath.TAU);
                return new Vector3(MathF.Cos(around), 0f, MathF.Sin(around));
            }
            default:
                return UnitSphere();
        }
    }

    private Vector3 UnitSphere()
    {
        var v = _random.InsideUnitSphere;
        // Normalizing a vector of almost no length could give NaN, so up stands in for it.
        return v.LengthSquared() < 1e-6f ? Vector3.UnitY : Vector3.Normalize(v);
    }
}
