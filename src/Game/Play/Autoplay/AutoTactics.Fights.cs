using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>Fights: for one soldier, the enemy to take on and the spot to do it from.</summary>
public sealed partial class AutoTactics
{
    private readonly List<Soldier> _weighed = new();
    private readonly List<float> _enemyDistances = new();
    private readonly List<bool> _taken = new();
    private readonly HashSet<Soldier> _engaged = new();
    private readonly List<Vector3> _mates = new();

    private bool CanReachFightFor(Soldier enemy, List<Soldier> squad)
    {
        var at = enemy.GetPosition();
        var range = PlayerRange() - RANGE_MARGIN;
        var spots = _graph.Points;
        // the spots in range, in the order of their index: the lines of sight are looked at in that order
        var near = _graph.Within(at, range);
        foreach (var soldier in squad)
        {
            var first = _walks.First(soldier);
            foreach (var i in near)
            {
                if (_graph.Connects(first, i) && Field.Sees(spots[i], at))
                    return true;
            }
        }
        return false;
    }

    private (AutoCommand Command, float Priority)? FightCommand(float now, Soldier soldier, List<Soldier> enemies, HashSet<Soldier> guards,
        List<Vector3> reserved)
    {
        if (enemies.Count == 0)
            return null;
        _orders.TryGetValue(soldier, out var order);
        var here = soldier.GetPosition();
        var hereThreat = Field.ThreatAt(here);
        var range = ScreenView.SQUAD_REACH;

        // still on its way, or just sent: let the order work
        if (order != null && now - order.Time < ORDER_PATIENCE)
            return null;
        if (order is { Kind: AutoCommandKind.MOVE } && soldier.Movement.IsGoing && order.Foe is { } walkingFor && Battlefield.IsAlive(walkingFor))
            return null;

        // shooting from here has done nothing to its enemy for a while: what looked like a clear line is not
        Soldier? stalled = null;
        if (order is { Kind: AutoCommandKind.ATTACK, Foe: { } locked } && Battlefield.IsAlive(locked) && !soldier.Movement.IsGoing
            && now - order.Time > STALL_SECONDS && ScreenView.Bar(locked) >= order.FoeHealth)
        {
            stalled = locked;
            if (_graph.StartOf(here) is var spotHere and >= 0)
                BadSpots(soldier).Add(spotHere);
        }

        // the enemies worth weighing: the nearest few, the ones that matter, the one it fights now
        var weighed = Weighed(soldier, here, enemies, guards);

        var engaged = _engaged;
        engaged.Clear();
        foreach (var (mate, o) in _orders)
        {
            if (mate != soldier && Battlefield.IsAlive(mate) && o.Foe is { } foe)
                engaged.Add(foe);
        }
        var mates = _mates;
        mates.Clear();
        foreach (var s in Field.Squad)
        {
            if (s != soldier && Battlefield.IsAlive(s) && !s.Movement.IsGoing)
                mates.Add(s.GetPosition());
        }

        (Soldier Foe, int Spot, float Cost)? best = null;
        (Soldier Foe, float Cost)? fromHere = null;
        foreach (var enemy in weighed)
        {
            var bonus = (engaged.Contains(enemy) ? FOCUS_BONUS : 0f) + (guards.Contains(enemy) ? GUARD_BONUS : 0f)
                + (1f - ScreenView.Bar(enemy)) * 10f;
            var spot = BestSpot(soldier, enemy, _walks[soldier], reserved, mates, range - RANGE_MARGIN, out var cost);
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
            Soldier nearest = null!;
            var nearestDistance = float.PositiveInfinity;
            foreach (var e in weighed)
            {
                var d = Battlefield.FlatDistance(e.GetPosition(), here);
                if (nearest == null || d < nearestDistance)
                {
                    nearest = e;
                    nearestDistance = d;
                }
            }
            if (order is { Kind: AutoCommandKind.ATTACK } && order.Target == nearest && soldier.Movement.IsGoing)
                return null;
            if (!TryTouchPoint(nearest.GetPosition(), Squad.ENEMY_PICK_DISTANCE - 0.15f, out var touch))
                return TowardCommand(soldier, nearest.GetPosition()) is { } toward ? (toward, 5f) : null;
            return (new AutoCommand(AutoCommandKind.ATTACK, touch) { Soldier = soldier, Target = nearest }, 5f);
        }

        var target = _graph.Points[go.Spot];
        if (Battlefield.FlatDistance(target, here) < 0.6f)
        {
            // it stands there already and still cannot shoot: that spot lies
            BadSpots(soldier).Add(go.Spot);
            return null;
        }
        var visible = OnScreenAlong(go.Spot, _walks[soldier]);
        if (visible < 0)
            return null;
        // cut short at the screen's edge, a step that small only makes the view sway
        if (visible != go.Spot && Battlefield.FlatDistance(_graph.Points[visible], here) < 2f)
            return null;
        // sent back and forth between two spots: stay and let it fight from here
        if (Wavers(soldier, _graph.Points[visible], now))
            return null;
        reserved.Add(_graph.Points[visible]);
        var command = new AutoCommand(AutoCommandKind.MOVE, _graph.Points[visible]) { Soldier = soldier, Target = go.Foe };
        return (command, 8f + hereThreat);
    }

    /// <summary>The nearest few enemies (nearest first; of two as near, the one listed first), then the guards, then the soldier's target.</summary>
    private List<Soldier> Weighed(Soldier soldier, Vector3 here, List<Soldier> enemies, HashSet<Soldier> guards)
    {
        var weighed = _weighed;
        weighed.Clear();
        var distances = _enemyDistances;
        distances.Clear();
        foreach (var e in enemies)
            distances.Add(Battlefield.FlatDistance(e.GetPosition(), here));
        _taken.Clear();
        for (var i = 0; i < enemies.Count; i++)
            _taken.Add(false);
        for (var k = 0; k < ENEMIES_WEIGHED && k < enemies.Count; k++)
        {
            var pick = -1;
            for (var i = 0; i < enemies.Count; i++)
            {
                if (!_taken[i] && (pick < 0 || distances[i] < distances[pick]))
                    pick = i;
            }
            _taken[pick] = true;
            weighed.Add(enemies[pick]);
        }
        foreach (var guard in guards)
        {
            if (Battlefield.IsAlive(guard) && !weighed.Contains(guard))
                weighed.Add(guard);
        }
        if (soldier.Attacker.Target is Soldier current && Battlefield.IsAlive(current) && current.Team == TeamEnum.ENEMY && !weighed.Contains(current))
            weighed.Add(current);
        return weighed;
    }

    private int BestSpot(Soldier soldier, Soldier enemy, SpotWalk walks, List<Vector3> reserved, List<Vector3> mates, float range, out float cost)
    {
        cost = float.PositiveInfinity;
        var best = -1;
        var at = enemy.GetPosition();
        var spots = _graph.Points;
        _badSpots.TryGetValue(soldier, out var bad);
        // only the spots in range, in the order of their index, as a scan of all would meet them
        foreach (var i in _graph.Within(at, range))
        {
            if (!_free[i])
                continue;
            // the walk goes only as far as a spot that could still cost less
            var walk = walks.Below(i, cost);
            if (float.IsPositiveInfinity(walk) || walk >= cost)
                continue;
            var p = spots[i];
            if (bad != null && bad.Contains(i))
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
}
