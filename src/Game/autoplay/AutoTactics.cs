namespace Corvanth.Game.Play;

/// <summary>
/// Decides the autoplayer's next order for the level in play from what is on the screen. The goal's
/// objects (bombs, hostages, and doors in the way) go to the nearest free soldier once no enemy watches
/// them; every other soldier picks an enemy and a standing spot from which it can shoot that enemy while
/// as few enemies as possible can shoot it back (standing in a cover that faces them, or out of their
/// sight), walks there and keeps its fire on that enemy. One order per call; none while nothing needs
/// to change.
/// </summary>
public sealed class AutoTactics
{
    /// <summary>Metres of walking one damage per second at a spot is worth avoiding.</summary>
    public const float THREAT_COST = 6f;
    /// <summary>How far inside its attack distance a soldier is placed from its enemy.</summary>
    public const float RANGE_MARGIN = 0.8f;
    /// <summary>A soldier closer than this to an enemy would drag onto it rather than beside it.</summary>
    public const float ENEMY_CLEARANCE = 1.3f;
    /// <summary>Two soldiers are not placed closer to each other than this.</summary>
    public const float SPREAD = 1.1f;
    /// <summary>An order is left to work this long before the same soldier is given another one.</summary>
    public const float ORDER_PATIENCE = 1.5f;
    /// <summary>How far beyond its attack distance an enemy is still said to watch an object.</summary>
    public const float GUARD_MARGIN = 1.5f;
    /// <summary>Bonus (in metres of walking) for the enemy a team mate already fights.</summary>
    public const float FOCUS_BONUS = 12f;
    /// <summary>Bonus for an enemy that watches an object of the goal.</summary>
    public const float GUARD_BONUS = 25f;
    /// <summary>Seconds a soldier may fire at its enemy from where it stands without taking any of its health before it moves.</summary>
    public const float STALL_SECONDS = 8f;
    /// <summary>Enemies weighed per soldier and decision (the nearest ones, plus those that matter).</summary>
    public const int ENEMIES_WEIGHED = 4;

    private readonly Dictionary<Soldier, SoldierOrder> _orders = new();
    private readonly Dictionary<Soldier, HashSet<int>> _badSpots = new();
    private readonly SpotGraph _graph = new();
    private readonly AbilityTactics _abilities;
    private Cover?[] _spotCovers = [];
    private float[] _threat = [];
    private bool[] _free = [];
    private int _version = -2;

    public AutoTactics(Level level)
    {
        Field = new Battlefield(level);
        _abilities = new AbilityTactics(Field);
    }

    public Battlefield Field { get; }

    public Level Level => Field.Level;

    /// <summary>Tells whether a floor point shows on the screen (so a finger can reach it); everything does unless set.</summary>
    public Func<Vector3, bool> IsOnScreen { get; set; } = _ => true;

    /// <summary>The last order of each soldier.</summary>
    public IReadOnlyDictionary<Soldier, SoldierOrder> Orders => _orders;

    /// <summary>
    /// The next order, or null. <paramref name="control"/> is the squad control window (its selectable
    /// things tell where a drag would end on a target); <paramref name="abilities"/> the ability window
    /// when the level has abilities.
    /// </summary>
    public AutoCommand? Decide(float now, SquadControlWindow control, AbilityWindow? abilities)
    {
        ArgumentNullException.ThrowIfNull(control);
        Prepare(control);
        foreach (var dead in _orders.Keys.Where(s => !Battlefield.IsAlive(s)).ToArray())
            _orders.Remove(dead);

        var squad = Field.Squad.Where(Battlefield.IsAlive).ToList();
        if (squad.Count == 0)
            return null;

        if (abilities != null && _abilities.Decide(now, squad, abilities, IsOnScreen) is { } throwCommand)
            return throwCommand;

        var fields = squad.ToDictionary(s => s, s => _graph.From(s.GetPosition()));
        // a soldier off the screen cannot be touched: it keeps its last order
        var offScreen = squad.Where(s => !IsOnScreen(s.GetPosition())).ToHashSet();
        var busy = new HashSet<Soldier>(offScreen);
        var enemies = Field.Enemies.ToList();
        var objectives = Objectives(enemies, squad, fields, out var guards);

        // the goal's objects first: each to the nearest soldier that is not busy with another
        var best = (Command: (AutoCommand?)null, Priority: float.NegativeInfinity);
        foreach (var objective in objectives)
        {
            if (IsGuarded(objective, enemies))
                continue;
            var (soldier, distance) = NearestFree(objective, squad, busy, offScreen, fields);
            if (soldier == null || float.IsPositiveInfinity(distance))
                continue;
            busy.Add(soldier);
            if (offScreen.Contains(soldier))
                continue;
            if (UseCommand(now, soldier, objective) is { } use)
                Consider(ref best, use, 100f - distance * 0.1f);
        }

        // the others fight; with no one to fight they follow the soldiers at work, so the view goes along
        var reserved = new List<Vector3>();
        foreach (var soldier in squad)
        {
            if (!busy.Contains(soldier) && _orders.TryGetValue(soldier, out var order) && order.Kind == AutoCommandKind.MOVE && soldier.Movement.IsGoing)
                reserved.Add(order.Spot);
        }
        foreach (var soldier in squad)
        {
            if (busy.Contains(soldier))
                continue;
            if (FightCommand(now, soldier, enemies, guards, fields[soldier], reserved) is { } fight)
                Consider(ref best, fight.Command, fight.Priority);
            else if (enemies.Count == 0 && FollowCommand(now, soldier, objectives, busy) is { } follow)
                Consider(ref best, follow, 1f);
        }

        return best.Command;
    }

    /// <summary>Notes an order as given (the player's finger has sent it).</summary>
    public void Remember(float now, AutoCommand command)
    {
        if (command.Soldier is not { } soldier)
            return;
        _orders[soldier] = new SoldierOrder(command.Kind, command.Point, command.Target, now)
        {
            Foe = command.Target as Soldier,
            FoeHealth = (command.Target as Soldier)?.Health.CurrentHealth ?? 0,
        };
    }

    private static void Consider(ref (AutoCommand? Command, float Priority) best, AutoCommand command, float priority)
    {
        if (priority > best.Priority)
            best = (command, priority);
    }

    private void Prepare(SquadControlWindow control)
    {
        Field.Refresh();
        var version = Navigation.Graph?.Version ?? -1;
        var spots = Field.Spots;
        if (version != _version || _spotCovers.Length != spots.Count)
        {
            _version = version;
            _graph.Build(spots, version);
            _spotCovers = spots.Select(Field.CoverAt).ToArray();
            _badSpots.Clear();
        }
        if (_threat.Length != spots.Count)
        {
            _threat = new float[spots.Count];
            _free = new bool[spots.Count];
        }
        Array.Fill(_threat, float.NaN);
        // a spot from which the drag would land on something selectable is not a plain move
        Array.Fill(_free, true);
        foreach (var view in control.AllSelectable)
        {
            if (!view.IsAlive || !view.CanSelect())
                continue;
            var reach = view.GetInteractDistance() + 0.15f;
            if (view.GetComponent<Soldier>() != null)
                reach = MathF.Max(reach, ENEMY_CLEARANCE);
            var at = view.Position;
            for (var i = 0; i < spots.Count; i++)
            {
                if (_free[i] && Battlefield.FlatDistance(spots[i], at) < reach)
                    _free[i] = false;
            }
        }
    }

    private float Threat(int spot)
    {
        var t = _threat[spot];
        if (float.IsNaN(t))
            _threat[spot] = t = Field.ThreatAt(Field.Spots[spot]);
        return t;
    }

    // ---- objectives ----

    private List<Interactable> Objectives(List<Soldier> enemies, List<Soldier> squad,
        Dictionary<Soldier, (float[] Distance, int[] Previous)> fields, out HashSet<Soldier> guards)
    {
        guards = new HashSet<Soldier>();
        var list = new List<Interactable>();
        var open = Field.OpenInteractables.ToList();
        switch (Level.GoalKind)
        {
            case LevelGoalEnum.DEFUSE_BOMB:
                list.AddRange(open.OfType<Bomb>().OrderBy(b => b.BombTimer?.RemainingTime ?? float.MaxValue));
                break;
            case LevelGoalEnum.SAVE_HOSTAGES:
                list.AddRange(open.OfType<HostageInteractZone>());
                break;
        }
        foreach (var objective in list)
        {
            foreach (var enemy in enemies)
            {
                if (Watches(enemy, objective.GetPosition()))
                    guards.Add(enemy);
            }
        }

        // what cannot be walked to waits behind a door: open the door nearest to it
        var unreachable = new List<Vector3>();
        foreach (var objective in list)
        {
            if (float.IsPositiveInfinity(UseDistance(objective, squad, fields)))
                unreachable.Add(objective.GetPosition());
        }
        if (Level.GoalKind == LevelGoalEnum.KILL_ALL_ENEMIES || list.Count == unreachable.Count)
        {
            foreach (var enemy in enemies)
            {
                if (!CanReachFightFor(enemy, squad, fields))
                    unreachable.Add(enemy.GetPosition());
            }
        }
        var doors = open.OfType<Door>().Where(d => !float.IsPositiveInfinity(UseDistance(d, squad, fields))).ToList();
        foreach (var point in unreachable)
        {
            var door = doors.OrderBy(d => Battlefield.FlatDistance(d.GetPosition(), point)).FirstOrDefault();
            if (door != null && !list.Contains(door))
                list.Add(door);
        }
        list.RemoveAll(o => float.IsPositiveInfinity(UseDistance(o, squad, fields)));
        return list;
    }

    private bool Watches(Soldier enemy, Vector3 point) =>
        Battlefield.FlatDistance(enemy.GetPosition(), point) < MathF.Max(enemy.Attacker.AttackDistance, PlayerRange()) + GUARD_MARGIN
        && Field.Sees(enemy.GetPosition(), point);

    private bool IsGuarded(Interactable objective, List<Soldier> enemies) =>
        enemies.Any(e => Watches(e, objective.GetPosition()));

    private float PlayerRange() => Field.Squad.Count > 0 ? Field.Squad[0].Attacker.AttackDistance : 9f;

    /// <summary>Walking distance of the nearest soldier to a spot from which it uses the object.</summary>
    private float UseDistance(Interactable objective, List<Soldier> squad, Dictionary<Soldier, (float[] Distance, int[] Previous)> fields)
    {
        var best = float.PositiveInfinity;
        foreach (var soldier in squad)
            best = MathF.Min(best, UseDistance(objective, fields[soldier].Distance));
        return best;
    }

    private float UseDistance(Interactable objective, float[] distance)
    {
        var spots = Field.Spots;
        var at = objective.GetPosition();
        var reach = objective.InteractRadius - 0.2f;
        var best = float.PositiveInfinity;
        for (var i = 0; i < spots.Count; i++)
        {
            if (distance[i] < best && Battlefield.FlatDistance(spots[i], at) < reach)
                best = distance[i];
        }
        return best;
    }

    private (Soldier? Soldier, float Distance) NearestFree(Interactable objective, List<Soldier> squad, HashSet<Soldier> busy,
        HashSet<Soldier> offScreen, Dictionary<Soldier, (float[] Distance, int[] Previous)> fields)
    {
        // the one already on it keeps it
        foreach (var soldier in squad)
        {
            if ((!busy.Contains(soldier) || offScreen.Contains(soldier)) && (objective.ActiveSoldier == soldier
                || (_orders.TryGetValue(soldier, out var o) && o.Kind == AutoCommandKind.USE && o.Target == objective)))
                return (soldier, UseDistance(objective, fields[soldier].Distance));
        }
        Soldier? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var soldier in squad)
        {
            if (busy.Contains(soldier))
                continue;
            var d = UseDistance(objective, fields[soldier].Distance);
            if (d < bestDistance)
            {
                best = soldier;
                bestDistance = d;
            }
        }
        return (best, bestDistance);
    }

    private AutoCommand? UseCommand(float now, Soldier soldier, Interactable objective)
    {
        if (objective.ActiveSoldier == soldier)
            return null;
        if (_orders.TryGetValue(soldier, out var order) && order.Kind == AutoCommandKind.USE && order.Target == objective
            && (soldier.Movement.IsGoing || now - order.Time < ORDER_PATIENCE * 2f))
            return null;
        var at = objective.GetPosition();
        if (!TryTouchPoint(at, objective.InteractRadius - 0.25f, out var touch))
            return TowardCommand(soldier, at);
        return new AutoCommand(AutoCommandKind.USE, touch) { Soldier = soldier, Target = objective };
    }

    /// <summary>Toward the nearest object still to be used, when it lies off the screen.</summary>
    private AutoCommand? FollowCommand(float now, Soldier soldier, List<Interactable> objectives, HashSet<Soldier> busy)
    {
        if (_orders.TryGetValue(soldier, out var order) && (soldier.Movement.IsGoing || now - order.Time < ORDER_PATIENCE))
            return null;
        var here = soldier.GetPosition();
        var aim = objectives.Where(o => !IsOnScreen(o.GetPosition()))
            .OrderBy(o => Battlefield.FlatDistance(o.GetPosition(), here)).FirstOrDefault();
        if (aim == null || Battlefield.FlatDistance(aim.GetPosition(), here) < 3f)
            return null;
        return TowardCommand(soldier, aim.GetPosition());
    }

    // ---- fights ----

    private bool CanReachFightFor(Soldier enemy, List<Soldier> squad, Dictionary<Soldier, (float[] Distance, int[] Previous)> fields)
    {
        var at = enemy.GetPosition();
        var range = PlayerRange() - RANGE_MARGIN;
        var spots = Field.Spots;
        foreach (var soldier in squad)
        {
            var distance = fields[soldier].Distance;
            for (var i = 0; i < spots.Count; i++)
            {
                if (!float.IsPositiveInfinity(distance[i]) && Battlefield.FlatDistance(spots[i], at) < range && Field.Sees(spots[i], at))
                    return true;
            }
        }
        return false;
    }

    private (AutoCommand Command, float Priority)? FightCommand(float now, Soldier soldier, List<Soldier> enemies, HashSet<Soldier> guards,
        (float[] Distance, int[] Previous) field, List<Vector3> reserved)
    {
        if (enemies.Count == 0)
            return null;
        _orders.TryGetValue(soldier, out var order);
        var here = soldier.GetPosition();
        var hereThreat = Field.ThreatAt(here);
        var range = soldier.Attacker.AttackDistance;

        // still on its way, or just sent: let the order work
        if (order != null && now - order.Time < ORDER_PATIENCE)
            return null;
        if (order is { Kind: AutoCommandKind.MOVE } && soldier.Movement.IsGoing && order.Foe is { } walkingFor && Battlefield.IsAlive(walkingFor))
            return null;

        // shooting from here has done nothing to its enemy for a while: what looked like a clear line is not
        Soldier? stalled = null;
        if (order is { Kind: AutoCommandKind.ATTACK, Foe: { } locked } && Battlefield.IsAlive(locked) && !soldier.Movement.IsGoing
            && now - order.Time > STALL_SECONDS && locked.Health.CurrentHealth >= order.FoeHealth)
        {
            stalled = locked;
            if (_graph.Nearest(here) is var spotHere and >= 0)
                BadSpots(soldier).Add(spotHere);
        }

        // the enemies worth weighing: the nearest few, the ones that matter, the one it fights now
        var weighed = enemies.OrderBy(e => Battlefield.FlatDistance(e.GetPosition(), here)).Take(ENEMIES_WEIGHED).ToHashSet();
        weighed.UnionWith(guards.Where(Battlefield.IsAlive));
        if (soldier.Attacker.Target is Soldier current && Battlefield.IsAlive(current) && current.Team == TeamEnum.ENEMY)
            weighed.Add(current);

        var engaged = new HashSet<Soldier>();
        foreach (var (mate, o) in _orders)
        {
            if (mate != soldier && Battlefield.IsAlive(mate) && o.Foe is { } foe)
                engaged.Add(foe);
        }

        (Soldier Foe, int Spot, float Cost)? best = null;
        (Soldier Foe, float Cost)? fromHere = null;
        foreach (var enemy in weighed)
        {
            var bonus = (engaged.Contains(enemy) ? FOCUS_BONUS : 0f) + (guards.Contains(enemy) ? GUARD_BONUS : 0f)
                + (1f - enemy.Health.Amount) * 10f;
            var spot = BestSpot(soldier, enemy, field.Distance, reserved, range - RANGE_MARGIN, out var cost);
            if (spot >= 0 && (best == null || cost - bonus < best.Value.Cost))
                best = (enemy, spot, cost - bonus);
            var ownCover = soldier.Movement.Cover;
            if (enemy != stalled && Field.CanHit(here, enemy.GetPosition(), range - 0.3f, ownCover))
            {
                var c = hereThreat * THREAT_COST - bonus;
                if (fromHere == null || c < fromHere.Value.Cost)
                    fromHere = (enemy, c);
            }
        }

        // good enough where it stands: keep its fire on the enemy it was placed for
        if (fromHere is { } stay && (best == null || stay.Cost <= best.Value.Cost + 3f))
        {
            var foe = stay.Foe;
            if (soldier.Attacker.IsTargetLocked && soldier.Attacker.Target == foe)
                return null;
            if (Battlefield.FlatDistance(here, foe.GetPosition()) > range - 0.15f || !IsOnScreen(here)
                || !TryTouchPoint(foe.GetPosition(), Squad.ENEMY_PICK_DISTANCE - 0.15f, out var touch))
                return null;
            return (new AutoCommand(AutoCommandKind.ATTACK, touch) { Soldier = soldier, Target = foe }, 10f + hereThreat);
        }

        if (best is not { } go)
        {
            // nowhere to shoot it from that can be seen: walk up to the nearest
            var nearest = weighed.OrderBy(e => Battlefield.FlatDistance(e.GetPosition(), here)).First();
            if (order is { Kind: AutoCommandKind.ATTACK } && order.Target == nearest && soldier.Movement.IsGoing)
                return null;
            if (!TryTouchPoint(nearest.GetPosition(), Squad.ENEMY_PICK_DISTANCE - 0.15f, out var touch))
                return TowardCommand(soldier, nearest.GetPosition()) is { } toward ? (toward, 5f) : null;
            return (new AutoCommand(AutoCommandKind.ATTACK, touch) { Soldier = soldier, Target = nearest }, 5f);
        }

        var target = Field.Spots[go.Spot];
        if (Battlefield.FlatDistance(target, here) < 0.6f)
        {
            // it stands there already and still cannot shoot: that spot lies
            BadSpots(soldier).Add(go.Spot);
            return null;
        }
        var visible = OnScreenAlong(go.Spot, field.Previous);
        if (visible < 0)
            return null;
        reserved.Add(Field.Spots[visible]);
        var command = new AutoCommand(AutoCommandKind.MOVE, Field.Spots[visible]) { Soldier = soldier, Target = go.Foe };
        return (command, 8f + hereThreat);
    }

    private int BestSpot(Soldier soldier, Soldier enemy, float[] distance, List<Vector3> reserved, float range, out float cost)
    {
        cost = float.PositiveInfinity;
        var best = -1;
        var at = enemy.GetPosition();
        var spots = Field.Spots;
        _badSpots.TryGetValue(soldier, out var bad);
        var mates = Field.Squad.Where(s => s != soldier && Battlefield.IsAlive(s) && !s.Movement.IsGoing).Select(s => s.GetPosition()).ToList();
        for (var i = 0; i < spots.Count; i++)
        {
            var walk = distance[i];
            if (float.IsPositiveInfinity(walk) || !_free[i] || walk >= cost)
                continue;
            var p = spots[i];
            if (Battlefield.FlatDistance(p, at) >= range || (bad != null && bad.Contains(i)))
                continue;
            if (Near(p, reserved) || Near(p, mates))
                continue;
            var c = walk + Threat(i) * THREAT_COST;
            if (c >= cost || !Field.CanHit(p, at, range, _spotCovers[i]))
                continue;
            cost = c;
            best = i;
        }
        return best;
    }

    private static bool Near(Vector3 p, List<Vector3> points)
    {
        foreach (var q in points)
        {
            if (Battlefield.FlatDistance(p, q) < SPREAD)
                return true;
        }
        return false;
    }

    private HashSet<int> BadSpots(Soldier soldier)
    {
        if (!_badSpots.TryGetValue(soldier, out var set))
            _badSpots[soldier] = set = new HashSet<int>();
        return set;
    }

    /// <summary>The last spot on the way to <paramref name="spot"/> that shows on the screen (the spot itself when it does).</summary>
    private int OnScreenAlong(int spot, int[] previous)
    {
        for (var i = spot; i >= 0; i = previous[i])
        {
            if (IsOnScreen(Field.Spots[i]) && _free[i])
                return i;
        }
        return -1;
    }

    /// <summary>A point that shows on the screen within <paramref name="reach"/> of a thing, as near to it as may be.</summary>
    private bool TryTouchPoint(Vector3 at, float reach, out Vector3 touch)
    {
        touch = at;
        if (IsOnScreen(at))
            return true;
        for (var r = 0.25f; r <= reach; r += 0.25f)
        {
            for (var k = 0; k < 16; k++)
            {
                var angle = k * MathF.PI / 8f;
                var p = at + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                if (IsOnScreen(p))
                {
                    touch = p;
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>A move as far toward a point as the screen lets the finger go.</summary>
    private AutoCommand? TowardCommand(Soldier soldier, Vector3 point)
    {
        var field = _graph.From(soldier.GetPosition());
        var end = _graph.Nearest(point);
        if (end < 0)
        {
            var spots = Field.Spots;
            var bestDistance = float.PositiveInfinity;
            for (var i = 0; i < spots.Count; i++)
            {
                var d = Battlefield.FlatDistance(spots[i], point);
                if (!float.IsPositiveInfinity(field.Distance[i]) && d < bestDistance)
                {
                    bestDistance = d;
                    end = i;
                }
            }
        }
        if (end < 0 || float.IsPositiveInfinity(field.Distance[end]))
            return null;
        var visible = OnScreenAlong(end, field.Previous);
        if (visible < 0 || Battlefield.FlatDistance(Field.Spots[visible], soldier.GetPosition()) < 1f)
            return null;
        return new AutoCommand(AutoCommandKind.MOVE, Field.Spots[visible]) { Soldier = soldier };
    }
}
