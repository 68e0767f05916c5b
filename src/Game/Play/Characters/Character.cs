using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Gui.Tutorial;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Game.Play.Characters;

/// <summary>
/// Every figure of a level: a team, health with damage and death events, and a movement. Registered
/// with <see cref="CharactersLocator"/> from creation until death or disabling.
/// </summary>
public abstract class Character : Component, ITutorialTarget
{
    internal TeamEnum _team;
    internal int _maxHealth = 100;
    internal FeedbackPlayer? _damageFeedback;

    [NonSerialized] private CharacterHealth? _health;
    [NonSerialized] private CharacterMovement? _movement;
    [NonSerialized] private bool _deathHandled;

    public TeamEnum Team => _team;

    /// <summary>The hit effect, played facing the hit's direction (optional).</summary>
    public FeedbackPlayer? DamageFeedback => _damageFeedback;

    /// <summary>
    /// Made on first use, so components of the same object that wake before the character (a model
    /// subscribing to hits) find it too.
    /// </summary>
    public CharacterHealth Health => _health ??= CreateHealth();

    public CharacterMovement Movement => _movement ??= GetComponent<CharacterMovement>()
        ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(CharacterMovement)}\n");

    public bool HasMovement => (_movement ??= GetComponent<CharacterMovement>()) != null;

    public virtual Vector3 GetPosition() => Transform.Position;

    public void Launch() => OnLaunch();

    public void Finish() => OnFinish();

    protected override void Awake()
    {
        CharactersLocator.Add(this);
        _ = Health;
        _movement = GetComponent<CharacterMovement>();
        OnAwake();
    }

    protected override void OnEnable()
    {
        // back from a deactivation while still alive: a target again
        if (_health is { IsAlive: true })
            CharactersLocator.Add(this);
    }

    protected override void OnDisable() => CharactersLocator.Remove(this);

    protected virtual void OnAwake() { }

    protected virtual void OnLaunch() { }

    protected virtual void OnFinish() { }

    protected virtual void OnDeath(Vector3 damageDirection) { }

    /// <summary>Hit reaction of the character as a whole (the model and bars listen for themselves).</summary>
    protected virtual void OnTakeDamage(CharacterHealth.DamageInfo info) { }

    private CharacterHealth CreateHealth()
    {
        var health = new CharacterHealth(this, _maxHealth);
        health.OnDeath += HandleDeath;
        health.OnTakeDamage += HandleTakeDamage;
        return health;
    }

    private void HandleTakeDamage(CharacterHealth.DamageInfo info)
    {
        if (_damageFeedback != null)
        {
            if (info.DamageDirection.LengthSquared() > 1e-8f)
                _damageFeedback.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(info.DamageDirection));
            _damageFeedback.Play(_damageFeedback.Transform.Position, 1f);
        }
        OnTakeDamage(info);
    }

    private void HandleDeath(CharacterHealth.DeathInfo info)
    {
        if (_deathHandled)
            return;
        _deathHandled = true;
        if (HasMovement)
            Movement.Disable();
        CharactersLocator.Remove(this);
        // a hostage pays when saved, not when killed
        if (Team != TeamEnum.HOSTAGE && SceneObject.GetComponent<LootSpawner>() is { HasConf: true } loot)
            loot.SpawnImmediate();
        OnDeath(info.DirectionFrom);
        Health.OnDeath -= HandleDeath;
    }
}
