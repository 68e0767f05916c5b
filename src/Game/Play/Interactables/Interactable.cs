using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Gui.Tutorial;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Interactables;

/// <summary>
/// Something a soldier of the player uses by standing in its zone for <see cref="InteractTime"/>
/// seconds without a fight: a hit restarts the count, leaving or dying cancels it, and the use
/// completes once. The zone is the sphere collider on the same object, made a trigger here.
/// </summary>
public abstract class Interactable : Component, ITutorialTarget
{
    internal float _interactRadius = 1.5f;
    internal float _interactTime = 3f;

    [NonSerialized] private SphereCollider? _collider;
    [NonSerialized] private Soldier? _activeSoldier;

    /// <summary>The use completed (raised once).</summary>
    public event Action<Interactable>? OnInteractEnd;

    /// <summary>Seconds the active soldier has been using it.</summary>
    public float Timer { get; private set; }

    /// <summary>Used up: it can be used only once.</summary>
    public bool Interacted { get; private set; }

    public float InteractTime => _interactTime;

    public float InteractRadius => _interactRadius;

    public Soldier? ActiveSoldier => _activeSoldier;

    public bool IsPicksUp => _activeSoldier != null;

    public virtual Vector3 GetPosition() => Transform.Position;

    protected override void Awake()
    {
        _collider = GetComponent<SphereCollider>()
            ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(SphereCollider)}\n");
        _collider.Radius = _interactRadius;
        _collider.IsTrigger = true;
        OnAwake();
    }

    protected virtual void OnAwake() { }

    protected virtual void OnInteracted() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnStartInteract() { }

    protected override void OnTriggerEnter(Collider other) => TryStartInteract(other);

    protected override void OnTriggerStay(Collider other) => TryStartInteract(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (_activeSoldier == null || PlayerSoldierOf(other) != _activeSoldier)
            return;
        var soldier = _activeSoldier;
        soldier.EndInteract(this, false);
        Release(soldier);
    }

    protected override void Update()
    {
        OnUpdate();
        if (_activeSoldier == null)
            return;
        // a soldier removed from the scene (its level cleared for the next) leaves the zone with no exit
        if (!_activeSoldier.IsAlive)
        {
            Release(_activeSoldier);
            return;
        }
        Timer += Time.DeltaTime;
        if (Timer < _interactTime)
            return;
        var soldier = _activeSoldier;
        soldier.EndInteract(this, true);
        Interacted = true;
        OnInteracted();
        OnInteractEnd?.Invoke(this);
        Release(soldier);
    }

    protected override void OnDestroy()
    {
        // a bomb that goes off under a soldier must not leave it posed over nothing
        if (_activeSoldier is { } soldier)
        {
            if (soldier.IsAlive)
                soldier.EndInteract(this, false);
            Release(soldier);
        }
    }

    private void TryStartInteract(Collider other)
    {
        if (_activeSoldier != null || Interacted)
            return;
        if (PlayerSoldierOf(other) is not { } soldier || !soldier.Health.IsAlive || soldier.Attacker.HasTarget)
            return;
        OnStartInteract();
        _activeSoldier = soldier;
        soldier.StartInteract(this);
        soldier.Health.OnTakeDamage += RestartUse;
        soldier.Health.OnDeath += ActiveSoldierDied;
        Timer = 0f;
    }

    // any hit, a heal too, starts the use over
    private void RestartUse(CharacterHealth.DamageInfo info) => Timer = 0f;

    private void ActiveSoldierDied(CharacterHealth.DeathInfo info)
    {
        if (_activeSoldier != null)
            Release(_activeSoldier);
    }

    private void Release(Soldier soldier)
    {
        soldier.Health.OnTakeDamage -= RestartUse;
        soldier.Health.OnDeath -= ActiveSoldierDied;
        _activeSoldier = null;
        Timer = 0f;
    }

    private static Soldier? PlayerSoldierOf(Collider other) =>
        other.SceneObject.GetComponent<Soldier>() is { Team: TeamEnum.PLAYER } soldier ? soldier : null;
}
