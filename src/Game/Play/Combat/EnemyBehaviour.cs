using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Play.Combat;

/// <summary>
/// An enemy soldier that does more than stand: it walks to covers, and shoots as every soldier does
/// (its attacker does not know it moves). <see cref="EnemyBehaviourKind.SEEK"/>: when the enemy it
/// fired at leaves its sight, it goes to the nearest cover from which it has a line of fire on that
/// enemy with the cover between them. <see cref="EnemyBehaviourKind.GUARD"/>: it stands until its room
/// wakes (a door of the room blown, a soldier of the squad inside, a hit), then takes the cover nearest
/// to it that faces the door, and seeks from then on. An enemy without this component holds its place.
/// </summary>
public sealed class EnemyBehaviour : Component
{
    /// <summary>Seconds between two looks at the situation.</summary>
    public const float THINK_SECONDS = 0.25f;
    /// <summary>Seconds a lost target stays out of sight before the enemy goes after a cover.</summary>
    public const float LOST_SECONDS = 0.6f;
    /// <summary>Seconds after a move before the enemy picks another cover.</summary>
    public const float MOVE_COOLDOWN = 3f;
    /// <summary>How far (in metres of walking) the enemy goes for a cover.</summary>
    public const float MAX_WALK = 14f;
    /// <summary>How far from the cover's block the enemy stands.</summary>
    public const float HUG_GAP = 0.35f;
    /// <summary>How far short of a cover spot the way may end.</summary>
    public const float SPOT_SLACK = 0.35f;
    /// <summary>How far beyond a room's box a door still counts as the room's.</summary>
    public const float DOOR_REACH = 1.6f;

    internal EnemyBehaviourKind _kind = EnemyBehaviourKind.SEEK;

    [NonSerialized] private Soldier? _soldier;
    [NonSerialized] private Level? _level;
    [NonSerialized] private readonly NavPath _path = new();
    [NonSerialized] private float _clock;
    [NonSerialized] private float _nextThink;
    [NonSerialized] private float _nextMove;
    [NonSerialized] private Character? _lastFoe;
    [NonSerialized] private float _lastSeen;
    [NonSerialized] private bool _awake;
    [NonSerialized] private Vector3? _claim;
    [NonSerialized] private List<BoxCollider>? _room;
    [NonSerialized] private List<Door>? _doors;

    public EnemyBehaviourKind Kind => _kind;

    /// <summary>The room has woken (only guards wait for it; seekers are awake from the start).</summary>
    public bool IsAwake => _awake || _kind != EnemyBehaviourKind.GUARD;

    /// <summary>The standing spot it walks to or stands at, if it took one.</summary>
    public Vector3? Claim => _claim;

    /// <summary>Covers taken so far (moves started).</summary>
    public int Moves { get; private set; }

    protected override void Awake()
    {
        _soldier = GetComponent<Soldier>();
        _level = GetComponentInParent<Level>();
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        var soldier = _soldier;
        if (soldier == null || _kind == EnemyBehaviourKind.HOLD || !soldier.Health.IsAlive || _level is not { IsPlaying: true, IsEnding: false })
            return;
        var attacker = soldier.Attacker;
        if (!attacker.IsActiveAndEnabled || soldier.InStun)
            return;
        // who it fired at is noted every frame; what to do about it only now and then
        if (attacker.HasTarget)
        {
            _lastFoe = attacker.Target;
            _lastSeen = _clock;
        }
        if (_clock < _nextThink)
            return;
        _nextThink = _clock + THINK_SECONDS;

        if (_kind == EnemyBehaviourKind.GUARD && !_awake)
        {
            if (!RoomWoke(out var threat))
                return;
            _awake = true;
            TryTakeCover(threat);
            return;
        }

        if (soldier.Movement.IsGoing || _clock < _nextMove)
            return;
        if (!attacker.HasTarget && _lastFoe is { } foe && foe.IsAlive && foe.Health.IsAlive && _clock - _lastSeen > LOST_SECONDS)
        {
            if (!TryTakeCover(foe.GetPosition()))
                _nextMove = _clock + MOVE_COOLDOWN;
        }
    }

    /// <summary>Whether the enemy's room woke, and from where the danger comes (a blown door, the soldier inside).</summary>
    private bool RoomWoke(out Vector3 threat)
    {
        threat = Vector3.Zero;
        var soldier = _soldier!;
        FindRoom();
        foreach (var door in _doors!)
        {
            if (door.Interacted)
            {
                threat = door.GetPosition();
                return true;
            }
        }
        foreach (var box in _room!)
        {
            if (box.GetComponent<RoomTrigger>() is { ActiveSoldiers.Count: > 0 } trigger)
            {
                threat = _doors.Count > 0 ? NearestDoor(trigger.ActiveSoldiers[0].GetPosition()) : trigger.ActiveSoldiers[0].GetPosition();
                return true;
            }
        }
        // shot at, or a soldier of the squad in sight from elsewhere
        if (soldier.Health.CurrentHealth < soldier.Health.MaxHealth || soldier.Attacker.HasTarget)
        {
            threat = soldier.Attacker.Target?.GetPosition() ?? NearestSquadPosition() ?? soldier.GetPosition();
            return true;
        }
        return false;
    }

    private Vector3 NearestDoor(Vector3 point) =>
        _doors!.OrderBy(d => Vector3.DistanceSquared(d.GetPosition(), point)).First().GetPosition();

    private Vector3? NearestSquadPosition()
    {
        var squad = _level?.PlayerSquad?.Soldiers;
        if (squad == null || squad.Count == 0)
            return null;
        var here = _soldier!.GetPosition();
        return squad.OrderBy(s => Vector3.DistanceSquared(s.GetPosition(), here)).First().GetPosition();
    }

    /// <summary>The room volumes the enemy stands in, and the doors that open into them.</summary>
    private void FindRoom()
    {
        if (_room != null)
            return;
        _room = new List<BoxCollider>();
        _doors = new List<Door>();
        var here = _soldier!.GetPosition();
        foreach (var trigger in _level!.Rooms?.Rooms ?? [])
        {
            if (trigger.GetComponent<BoxCollider>() is { } box && Inside(box, here, 0f))
                _room.Add(box);
        }
        foreach (var interactable in _level.InteractablesOnLevel)
        {
            if (interactable is Door door && _room.Any(b => Inside(b, door.GetPosition(), DOOR_REACH)))
                _doors.Add(door);
        }
    }

    private static bool Inside(BoxCollider box, Vector3 point, float margin)
    {
        var centre = box.Transform.TransformPoint(box.Center);
        var half = box.Size * 0.5f;
        return MathF.Abs(point.X - centre.X) <= half.X + margin && MathF.Abs(point.Z - centre.Z) <= half.Z + margin;
    }

    /// <summary>Walks to the nearest free cover spot that shields from <paramref name="threat"/> and has a line of fire on it.</summary>
    private bool TryTakeCover(Vector3 threat)
    {
        var soldier = _soldier!;
        var here = soldier.GetPosition();
        var range = soldier.Attacker.AttackDistance - 0.3f;
        var best = (Spot: Vector3.Zero, Walk: float.PositiveInfinity);
        foreach (var (spot, towardCover) in CoverSpots())
        {
            if (Vector3.Distance(here, spot) > MAX_WALK || Vector3.Distance(here, spot) >= best.Walk)
                continue;
            var toThreat = threat - spot;
            toThreat.Y = 0f;
            var distance = toThreat.Length();
            // the cover must stand between the spot and the danger, and the danger be in reach and sight
            if (distance < 1f || distance > range || Vector3.Dot(toThreat / distance, towardCover) < 0.5f)
                continue;
            if (Claimed(spot) || !Clear(spot, threat, soldier.Attacker._obstacleMask))
                continue;
            // the block is carved out with the agent's girth: the way may end a hair short of the spot
            if (!Navigation.CalculatePath(here, spot, _path) || _path.Status == NavPathStatus.Invalid || _path.Corners.Count == 0
                || Vector3.Distance(_path.Corners[^1] with { Y = 0f }, spot) > SPOT_SLACK || _path.Length > MAX_WALK || _path.Length >= best.Walk)
                continue;
            best = (_path.Corners[^1] with { Y = spot.Y }, _path.Length);
        }
        _nextMove = _clock + MOVE_COOLDOWN;
        if (float.IsPositiveInfinity(best.Walk))
            return false;
        if (_claim is { } old && Vector3.Distance(old, best.Spot) < 0.3f && Vector3.Distance(here, best.Spot) < 0.5f)
            return false;
        _claim = best.Spot;
        soldier.Movement.SetMovePoint(best.Spot);
        Moves++;
        return true;
    }

    /// <summary>Standing spots beside every cover of the level: the long sides of a sandbag wall, every side of a crate.</summary>
    private IEnumerable<(Vector3 Spot, Vector3 TowardCover)> CoverSpots()
    {
        foreach (var cover in _level!.GetComponentsInChildren<Cover>())
        {
            var block = cover.SceneObject.GetComponents<BoxCollider>().FirstOrDefault(b => !b.IsTrigger);
            if (block == null)
                continue;
            var centre = cover.Transform.Position with { Y = 0f };
            var half = block.Size * 0.5f;
            var right = cover.Transform.Right with { Y = 0f };
            var forward = cover.Transform.Forward with { Y = 0f };
            var sides = new List<(Vector3 Normal, float Reach)> { (forward, half.Z), (-forward, half.Z) };
            // a square block shields from every side
            if (MathF.Abs(half.X - half.Z) < 0.1f)
            {
                sides.Add((right, half.X));
                sides.Add((-right, half.X));
            }
            foreach (var (normal, reach) in sides)
            {
                var n = Vector3.Normalize(normal);
                yield return (centre + n * (reach + HUG_GAP), -n);
            }
        }
    }

    private bool Claimed(Vector3 spot)
    {
        foreach (var other in _level!.GetComponentsInChildren<EnemyBehaviour>())
        {
            if (other != this && other._claim is { } c && other._soldier is { } s && s.Health.IsAlive && Vector3.Distance(c, spot) < 0.9f)
                return true;
        }
        return false;
    }

    private static bool Clear(Vector3 from, Vector3 to, LayerMask mask)
    {
        var v = to - from;
        v.Y = 0f;
        var distance = v.Length();
        return distance <= 0f || !Physics.Raycast(from + Vector3.UnitY * SoldierAttacker.SIGHT_HEIGHT, v / distance, distance, mask, QueryTriggerInteraction.Ignore);
    }
}
