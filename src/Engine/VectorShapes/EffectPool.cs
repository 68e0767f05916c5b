/*
 * Plays short-lived visual effects described by style objects, and owns the timed point lights
 * that go with them. Play claims a slot, restarts its particles, and may also light a lamp and add
 * camera shake. Tick then ages slots and lights, and Draw turns the current ages into discs, rings
 * and particles, so nothing is stored about a shape beyond its slot's age, place and intensity.
 * The runner object and its lights are made on demand, before a slot or light is claimed.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// The world's pooled effects: each style gets its slots (and their particle lists) the first time it
/// plays, and a later play reuses a free slot or the oldest, so a fight allocates nothing once warm.
/// Point lights come from one small pool of light objects kept with the runner in the survivors'
/// scene. Effects are looks only: their randomness is the particles' own seeds, never the game's.
/// </summary>
public sealed class EffectPool
{
    /// <summary>Point lights at once: more than a shader is asked to mix, the oldest gives way.</summary>
    public const int LIGHTS = 6;

    /// <summary>
    /// Keyed by reference, so two styles with equal values still get separate slots.
    /// </summary>
    private readonly Dictionary<EffectStyle, Slot[]> _slots = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The same arrays as in the dictionary, kept as a list for the per-frame loops; Take must add
    /// a new array to both or its effects would never be stepped, drawn or cleared.
    /// </summary>
    private readonly List<Slot[]> _pools = new();
    private readonly LightSlot[] _lights = new LightSlot[LIGHTS];
    private EffectRunner? _runner;
    /// <summary>
    /// Rises with each effect and each light started, so a smaller stamp means an older start.
    /// Slots and lights share the counter but are only compared among their own kind.
    /// </summary>
    private int _stamp;

    /// <summary>
    /// A class, so that what Play writes to the slot Take returns lands in the pool itself.
    /// </summary>
    private sealed class Slot
    {
        public EffectStyle Style = null!;
        public ParticleSimulation[] Particles = [];
        public Vector3 Position;
        public float Intensity;
        public float Age;
        /// <summary>
        /// True only for the style's duration, which governs the drawn shapes; particles may
        /// outlast it.
        /// </summary>
        public bool Playing;
        public int Stamp;

        /// <summary>
        /// A slot is free only when its shapes have run out and its particles are gone, so a long
        /// smoke trail still holds it.
        /// </summary>
        public bool IsAlive
        {
            get
            {
                if (Playing)
                    return true;
                foreach (var p in Particles)
                {
                    if (p.IsAlive)
                        return true;
                }
                return false;
            }
        }
    }

    /// <summary>
    /// A struct, so code that changes an entry must take it by ref; writes to a copy would be lost.
    /// </summary>
    private struct LightSlot
    {
        public Light? Light;
        public float Peak;
        public float Age;
        public float Seconds;
        public int Stamp;
    }

    public static EffectPool Current => EngineServices.Get<EffectPool>();

    /// <summary>Scene objects the pool has made (the runner and its lights); it stays put however many effects play.</summary>
    public int ObjectCount => _runner is { IsAlive: true } ? 1 + LIGHTS : 0;

    /// <summary>Slots made for the style so far (at most its pool size).</summary>
    public int SlotCount(EffectStyle style) => _slots.TryGetValue(style, out var slots) ? slots.Length : 0;

    /// <summary>
    /// Counts slots that are still alive, including those with only particles left; a style never
    /// played gives 0.
    /// </summary>
    public int ActiveCount(EffectStyle style)
    {
        if (!_slots.TryGetValue(style, out var slots))
            return 0;
        var count = 0;
        foreach (var slot in slots)
        {
            if (slot.IsAlive)
                count++;
        }
        return count;
    }

    /// <summary>Point lights lit now.</summary>
    public int LitLights
    {
        get
        {
            var count = 0;
            foreach (var slot in _lights)
            {
                if (slot.Light is { Enabled: true })
                    count++;
            }
            return count;
        }
    }

    /// <summary>Plays the style at a point; the rotation aims its particles (their +Z), the intensity scales it.</summary>
    public void Play(EffectStyle? style, Vector3 position, Quaternion rotation, float intensity = 1f)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // intensities.
        if (style == null || !(intensity > 0f))
            return;
        EnsureRunner();
        var slot = Take(style);
        slot.Position = position;
        slot.Intensity = intensity;
        slot.Age = 0f;
        slot.Playing = true;
        slot.Stamp = ++_stamp;
        foreach (var particles in slot.Particles)
        {
            // The slot may have been taken from an effect still running, so its old particles are
            // dropped first.
            particles.Stop(clear: true);
            particles.Play(position, rotation, intensity);
        }
        // Brightness grows with intensity but reach only with its square root: intensity 4 gives
        // four times the light and twice the range.
        if (style.LightColor.A > 0f && style.LightIntensity > 0f && style.LightRange > 0f)
            Light(position, style.LightColor, style.LightIntensity * intensity, style.LightRange * MathF.Sqrt(intensity), style.LightSeconds);
        if (style.ShakeAmplitude > 0f)
            EngineServices.Get<CameraShake>().Add(style.ShakeAmplitude * intensity, style.ShakeDuration);
    }

    /// <summary>A point light that fades from its peak to nothing over the seconds.</summary>
    public void Light(Vector3 position, Color color, float intensity, float range, float seconds)
    {
        if (!(seconds > 0f) || !(intensity > 0f))
            return;
        EnsureRunner();
        var at = 0;
        // The first unlit light wins at once; otherwise the lowest stamp is taken over. With all
        // lit and stamps 7, 3, 9, 4, 8, 5, the light at index 1 is reused.
        for (var i = 0; i < _lights.Length; i++)
        {
            if (_lights[i].Light is not { Enabled: true })
            {
                at = i;
                break;
            }
            if (_lights[i].Stamp < _lights[at].Stamp)
                at = i;
        }
        ref var slot = ref _lights[at];
        // Not null here, because EnsureRunner has filled the whole array.
        var light = slot.Light!;
        light.Transform.Position = position;
        light.Color = color;
        light.Range = range;
        light.Intensity = intensity;
        light.Enabled = true;
        slot.Peak = intensity;
        slot.Age = 0f;
        slot.Seconds = seconds;
        slot.Stamp = ++_stamp;
    }

    /// <summary>Stops every effect and puts the lights out.</summary>
    public void Clear()
    {
        foreach (var slots in _pools)
        {
            foreach (var slot in slots)
            {
                // Both the flag and the particles must go, since either one keeps a slot alive.
                // The slots themselves stay for later plays.
                slot.Playing = false;
                foreach (var p in slot.Particles)
                    p.Stop(clear: true);
            }
        }
        for (var i = 0; i < _lights.Length; i++)
        {
            if (_lights[i].Light is { } light)
                light.Enabled = false;
        }
    }

    internal void Tick(float deltaTime)
    {
        // With no time passing, effects and lights hold still.
        if (deltaTime <= 0f)
            return;
        foreach (var slots in _pools)
        {
            foreach (var slot in slots)
            {
                if (slot.Playing)
                {
                    slot.Age += deltaTime;
                    if (slot.Age >= slot.Style.Duration)
                        slot.Playing = false;
                }
                // Stepped whether or not the slot is still playing, so leftover particles can
                // finish.
                foreach (var p in slot.Particles)
                {
                    if (p.IsAlive)
                        p.Step(deltaTime, slot.Position, Quaternion.Identity, slot.Intensity);
                }
            }
        }
        for (var i = 0; i < _lights.Length; i++)
        {
            ref var slot = ref _lights[i];
            if (slot.Light is not { Enabled: true } light)
                continue;
            slot.Age += deltaTime;
            // Seconds is above zero for a lit light, as Light refuses other values. The fade is
            // squared: a peak of 8 over 0.5 seconds is down to 2 after 0.25.
            var left = 1f - slot.Age / slot.Seconds;
            if (left <= 0f)
            {
                light.Enabled = false;
                light.Intensity = 0f;
                continue;
            }
            light.Intensity = slot.Peak * left * left;
        }
    }

    internal void Draw()
    {
        var frame = EngineServices.Get<ShapesFrame>();
        var camera = Camera.Main;
        foreach (var slots in _pools)
        {
            foreach (var slot in slots)
            {
                if (slot.Playing)
                    DrawShapes(frame, camera, slot);
                // Outside the playing check, so particles that outlive the shapes are still drawn.
                foreach (var p in slot.Particles)
                {
                    if (p.Count > 0)
                        ParticleEffect.DrawParticles(p);
                }
            }
        }
    }

    private static void DrawShapes(ShapesFrame frame, Camera? camera, Slot slot)
    {
        var s = slot.Style;
        var k = slot.Intensity;
        // Runs from 0 to 1 over the duration; a style without one counts as finished, which avoids
        // dividing by zero.
        var t = s.Duration > 0f ? Mathf.Clamp01(slot.Age / s.Duration) : 1f;
        var fade = 1f - t;
        var ground = slot.Position - new Vector3(0f, s.GroundDrop, 0f);
        if (s.GlowColor.A > 0f && s.GlowRadius > 0f)
        {
            // bright at once, dimming slowly: the floor is lit for the whole blast
            var glow = MathF.Sqrt(fade);
            frame.Disc(ground + new Vector3(0f, 0.02f, 0f), Vector3.UnitY, s.GlowRadius * k * (0.75f + 0.25f * t), s.GlowColor.WithAlpha(s.GlowColor.A * glow));
            // The inner disc dims faster than the outer: at t = 0.75 the outer keeps half its
            // alpha, the inner an eighth. The small height steps keep the ground layers out of one
            // plane.
            frame.Disc(ground + new Vector3(0f, 0.025f, 0f), Vector3.UnitY, s.GlowRadius * k * 0.5f, s.GlowColor.WithAlpha(s.GlowColor.A * glow * fade));
        }
        if (s.RingColor.A > 0f && s.RingRadius > 0f)
        {
            // Fast at first, then slowing: halfway through, grow is 0.875 and the ring has about
            // 89% of its full radius.
            var grow = 1f - fade * fade * fade;
            frame.Ring(ground + new Vector3(0f, 0.04f, 0f), Vector3.UnitY, s.RingRadius * k * (0.1f + 0.9f * grow), s.RingThickness * k * (0.4f + fade),
                s.RingColor.WithAlpha(s.RingColor.A * fade));
        }
        if (s.FlashRadius > 0f && s.FlashShare > 0f)
        {
            // The flash fills only the first share of the duration: with a share of 0.25 and 2
            // seconds, it is over after 0.5.
            var ft = Mathf.Clamp01(t / s.FlashShare);
            if (ft < 1f)
            {
                var at = slot.Position;
                if (camera != null && s.FlashLift > 0f)
                {
                    var toCamera = camera.Transform.Position - at;
                    // Normalizing a zero vector would give NaN, so a camera right on the effect
                    // leaves the flash where it is.
                    if (toCamera.LengthSquared() > 1e-6f)
                        at += Vector3.Normalize(toCamera) * s.FlashLift;
                }
                // The flash fades by the square and the core by the root, so the core lingers: at
                // ft = 0.75 they keep 1/16 and 1/2 of their alpha.
                var left = 1f - ft;
                var radius = s.FlashRadius * k * (0.55f + 0.45f * MathF.Sqrt(ft));
                if (s.FlashColor.A > 0f)
                    frame.Disc(at, Vector3.Zero, radius, s.FlashColor.WithAlpha(s.FlashColor.A * left * left));
                if (s.CoreColor.A > 0f)
                    frame.Disc(at, Vector3.Zero, radius * 0.55f * (0.4f + 0.6f * left), s.CoreColor.WithAlpha(s.CoreColor.A * MathF.Sqrt(left)));
            }
        }
    }

    private Slot Take(EffectStyle style)
    {
        if (!_slots.TryGetValue(style, out var slots))
        {
            // The pool size is read once, at the style's first play. At least one slot is made,
            // because the search below starts from the first.
            slots = new Slot[Math.Max(1, style.PoolSize)];
            var frame = EngineServices.Get<ShapesFrame>();
            for (var i = 0; i < slots.Length; i++)
            {
                var particles = new ParticleSimulation[style.Bursts.Length];
                for (var b = 0; b < particles.Length; b++)
                    particles[b] = new ParticleSimulation(style.Bursts[b], frame.NextSeed());
                slots[i] = new Slot { Style = style, Particles = particles };
            }
            _slots[style] = slots;
            _pools.Add(slots);
        }
        // Returns the first free slot, else the one started longest ago, which Play then cuts
        // short.
        var oldest = slots[0];
        foreach (var slot in slots)
        {
            if (!slot.IsAlive)
                return slot;
            if (slot.Stamp < oldest.Stamp)
                oldest = slot;
        }
        return oldest;
    }

    private void EnsureRunner()
    {
        // If the runner has been destroyed, a new one is built and the light entries are replaced,
        // while effect slots carry on as they were.
        if (_runner is { IsAlive: true })
            return;
        var obj = SceneObject.Create("Effects", World.Current.Scenes.Survivors);
        _runner = obj.AddComponent<EffectRunner>();
        _runner.Pool = this;
        for (var i = 0; i < _lights.Length; i++)
        {
            var node = SceneObject.Create("Effect Light", obj.Transform);
            var light = node.AddComponent<Light>();
            light.Kind = LightKind.Point;
            light.Intensity = 0f;
            // Starts dark, which is how Light recognises a free one.
            light.Enabled = false;
            _lights[i] = new LightSlot { Light = light };
        }
    }
}
