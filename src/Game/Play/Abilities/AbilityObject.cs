using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Play.Abilities;

/// <summary>
/// A thrown ability. It flies along the thrower's arc and acts once, the first time it touches the
/// ground: on every figure on the soldier layer within its radius, then it plays its effects and is
/// gone. A throw that lands where there is no ground falls and is given up below the level.
/// </summary>
public abstract class AbilityObject : Component
{
    /// <summary>Colliders beyond this many within the radius are not reached.</summary>
    public const int COLLIDERS_BUFFER_SIZE = 25;

    /// <summary>Its particle effect is this share of the radius in size.</summary>
    public const float PARTICLE_SCALE = 0.5f;

    /// <summary>A throw that fell this low found no ground.</summary>
    public const float LOST_HEIGHT = -10f;

    public const int GROUND_LAYER = GameLayers.GROUND;
    public const int SOLDIER_MASK = 1 << GameLayers.SOLDIER;

    [NonSerialized] private Collider?[] _colliders = [];
    [NonSerialized] private bool _acted;

    /// <summary>The effect's amount as a whole number (the configured value truncated).</summary>
    public int Value { get; private set; }

    public float Radius { get; private set; }

    /// <summary>It has touched the ground and acted.</summary>
    public bool HasActed => _acted;

    public IReadOnlyList<Collider?> Colliders => _colliders;

    public void Init(ConfAbility data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Value = (int)data.value;
        Radius = data.radius;
        _colliders = new Collider?[COLLIDERS_BUFFER_SIZE];
    }

    /// <summary>The flight is over: from here the throw falls on its own onto whatever lies under it.</summary>
    public void Land()
    {
        if (GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_acted || collision.Collider.SceneObject.Layer != GROUND_LAYER)
            return;
        Explode();
    }

    protected override void Update()
    {
        if (!_acted && Transform.Position.Y < LOST_HEIGHT)
        {
            _acted = true;
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Acts on what stands within the radius now: once, however many ground pieces it touches in one step.</summary>
    public void Explode()
    {
        if (_acted)
            return;
        _acted = true;
        if (_colliders.Length == 0)
            _colliders = new Collider?[COLLIDERS_BUFFER_SIZE];
        Array.Clear(_colliders);
        Physics.OverlapSphereNonAlloc(Transform.Position, Radius, _colliders!, SOLDIER_MASK, QueryTriggerInteraction.Ignore);
        OnCollisionAction(_colliders);
        // the hits are dealt: the buffer must not keep the figures (and their level) alive
        Array.Clear(_colliders);
    }

    protected virtual void OnCollisionAction(Collider?[] colliders) { }

    /// <summary>
    /// The characters of the buffer, each once even when several of its colliders are in reach (it
    /// would otherwise be hit once per collider).
    /// </summary>
    protected static IEnumerable<T> Reached<T>(Collider?[] colliders) where T : Character
    {
        var seen = new HashSet<T>(ReferenceEqualityComparer.Instance);
        foreach (var collider in colliders)
        {
            if (collider == null || !collider.IsAlive)
                continue;
            if (collider.SceneObject.GetComponent<T>() is { } character && seen.Add(character))
                yield return character;
        }
    }

    /// <summary>From the throw's middle out to the character: the push of its hit.</summary>
    protected Vector3 DirectionTo(Character character) => character.GetPosition() - Transform.Position;

    /// <summary>The end of every action: feedback, the particle effect sized to the radius, the sound, and the throw is gone.</summary>
    protected void Finish(FeedbackPlayer? feedbacks, ParticleEffect? particle, bool keepParticleRotation, string sound)
    {
        feedbacks?.Play();
        if (particle != null)
        {
            var rotation = keepParticleRotation ? particle.Transform.Rotation : Quaternion.Identity;
            var copy = SceneObject.Instantiate(particle.SceneObject, Transform.Position, rotation, LevelRoot());
            copy.Transform.LocalScale = Vector3.One * (Radius * PARTICLE_SCALE);
            copy.GetComponent<ParticleEffect>()?.Play();
        }
        Sound.Play(sound);
        SceneObject.Destroy(SceneObject);
    }

    // what the level leaves behind goes with it
    private static Transform? LevelRoot() => Singleton<G>.Instance?.Level is { IsAlive: true } level ? level.Transform : null;
}
