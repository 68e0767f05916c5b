using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Combat;

/// <summary>
/// A soldier's automatic fire: each frame it picks the nearest opposing character it can see within its
/// attack distance (or keeps the one squad control locked it on), turns to it and fires when the gun
/// allows. Lives on an object below the soldier that stays inactive until the soldier is launched.
/// </summary>
public sealed class SoldierAttacker : Component
{
    // the sight ray runs at chest height: along the floor it would graze floor and wall bottoms
    public const float SIGHT_HEIGHT = 1f;

    internal Gun? _gun;
    internal LayerMask _obstacleMask;
    internal float _attackDistance = 8f;

    [NonSerialized] private Soldier? _owner;
    [NonSerialized] private Character? _target;
    [NonSerialized] private bool _isTargetLocked;

    public float AttackDistance => _attackDistance;

    /// <summary>What blocks sight, and stops shots.</summary>
    public LayerMask ObstacleMask => _obstacleMask;

    public Character? Target => _target;

    public bool IsTargetLocked => _isTargetLocked;

    public bool HasTarget => _target != null && _target.IsAlive && _target.Health.IsAlive;

    public bool TargetInRange => _target != null && Vector3.Distance(Owner.GetPosition(), _target.GetPosition()) < _attackDistance;

    public Gun Gun => _gun ?? throw new InvalidOperationException($"The attacker of {Owner.Name} has no gun.");

    public Soldier Owner => _owner ??= GetComponentInParent<Soldier>()
        ?? throw new InvalidOperationException($"Attacker {Name} is not below a soldier.");

    protected override void Awake() => _owner = GetComponentInParent<Soldier>();

    protected override void Update()
    {
        var owner = Owner;
        if (owner.InStun)
            return;
        if (!_isTargetLocked)
            _target = FindTarget();
        if (!HasTarget)
            return;
        var target = _target!;
        // a locked target out of sight is kept but not fired at: the wall would take the shot
        if (TargetInRange && (!_isTargetLocked || CanSee(target)))
        {
            owner.Movement.LookAtCharacter(target);
            ShootTarget(target);
        }
        else
        {
            owner.Movement.LookAtCharacter(null);
        }
    }

    public void LockTarget(Soldier soldier)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        if (_isTargetLocked && _target != null)
            _target.Health.OnDeath -= OnLockedTargetDeath;
        _target = soldier;
        _isTargetLocked = true;
        soldier.Health.OnDeath += OnLockedTargetDeath;
    }

    public void UnlockTarget()
    {
        if (!_isTargetLocked || _target == null)
            return;
        Owner.View.HideAim();
        _target.Health.OnDeath -= OnLockedTargetDeath;
        _isTargetLocked = false;
        _target = null;
    }

    /// <summary>The nearest living opponent within attack distance with nothing of the obstacle mask in between.</summary>
    public Character? FindTarget()
    {
        var owner = Owner;
        var from = owner.GetPosition();
        Character? best = null;
        var bestDistance = float.PositiveInfinity;
        var all = CharactersLocator.GetAll;
        for (var i = 0; i < all.Count; i++)
        {
            var candidate = all[i];
            if (candidate.Team == owner.Team || candidate.Team == TeamEnum.HOSTAGE || !candidate.Health.IsAlive)
                continue;
            var v = candidate.GetPosition() - from;
            var distance = v.Length();
            if (distance > _attackDistance || distance >= bestDistance)
                continue;
            if (distance > 0f && Blocked(from, v / distance, distance))
                continue;
            best = candidate;
            bestDistance = distance;
        }
        return best;
    }

    private bool CanSee(Character target)
    {
        var from = Owner.GetPosition();
        var v = target.GetPosition() - from;
        var distance = v.Length();
        return distance <= 0f || !Blocked(from, v / distance, distance);
    }

    private bool Blocked(Vector3 from, Vector3 direction, float distance) =>
        Physics.Raycast(from + Vector3.UnitY * SIGHT_HEIGHT, direction, distance, _obstacleMask, QueryTriggerInteraction.Ignore);

    private void ShootTarget(Character target)
    {
        if (_gun != null && _gun.TryShoot(target.GetPosition()))
            Owner.Model.Shoot();
    }

    private void OnLockedTargetDeath(CharacterHealth.DeathInfo info) => UnlockTarget();

    protected override void OnDestroy()
    {
        if (_isTargetLocked && _target != null)
            _target.Health.OnDeath -= OnLockedTargetDeath;
    }
}
