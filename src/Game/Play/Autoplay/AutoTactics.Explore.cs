using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// Looking for enemies the screen does not show: where one was last seen, then floor the view has not
/// yet passed over, as a player walks the squad on while the goal counter says some are left.
/// </summary>
public sealed partial class AutoTactics
{
    /// <summary>Within this of where an enemy was last seen, a soldier has seen that it is gone from there.</summary>
    public const float LAST_SEEN_REACHED = 2f;

    private bool[] _seenSpots = [];
    private readonly List<Soldier> _gone = new();

    /// <summary>Forgets enemies not found where they were last seen, and notes which floor the view shows.</summary>
    private void Look(List<Soldier> enemies, List<Soldier> squad)
    {
        _gone.Clear();
        foreach (var (enemy, at) in Field.View.LastSeen)
        {
            if (enemies.Contains(enemy))
                continue;
            foreach (var s in squad)
            {
                if (Battlefield.FlatDistance(s.GetPosition(), at) < LAST_SEEN_REACHED)
                {
                    _gone.Add(enemy);
                    break;
                }
            }
        }
        foreach (var enemy in _gone)
            Field.View.Forget(enemy);
        var spots = _graph.Points;
        if (_seenSpots.Length != spots.Length)
            _seenSpots = new bool[spots.Length];
        // once seen a spot stays seen: only the others are looked for on the screen
        for (var i = 0; i < spots.Length; i++)
        {
            if (!_seenSpots[i])
                _seenSpots[i] = SpotOnScreen(i);
        }
    }

    /// <summary>With nothing in sight to do while the goal is not done: a soldier walks toward where to look next.</summary>
    private AutoCommand? ExploreCommand(float now, List<Soldier> squad, HashSet<Soldier> untouchable)
    {
        if (Field.View.GoalLeft is 0)
            return null;
        foreach (var soldier in squad)
        {
            if (untouchable.Contains(soldier))
                continue;
            if (_orders.TryGetValue(soldier, out var order) && (soldier.Movement.IsGoing || now - order.Time < ORDER_PATIENCE))
                continue;
            // where it cannot walk closer, it looks elsewhere next
            while (LookAt(soldier, _walks[soldier], out var enemy, out var spot) is { } aim)
            {
                if (TowardCommand(soldier, aim) is { } toward)
                    return toward;
                if (enemy != null)
                    Field.View.Forget(enemy);
                else
                    _seenSpots[spot] = true;
            }
            // all the open floor has been looked over: what is left waits behind a door
            var walk = _walks[soldier];
            Door? door = null;
            var doorDistance = float.PositiveInfinity;
            foreach (var i in Level.InteractablesOnLevel)
            {
                if (!i.IsAlive || i.Interacted || i is not Door d)
                    continue;
                var way = UseDistance(d, walk, door == null ? float.PositiveInfinity : doorDistance);
                if (!float.IsPositiveInfinity(way) && (door == null || way < doorDistance))
                {
                    door = d;
                    doorDistance = way;
                }
            }
            if (door != null && UseCommand(now, soldier, door) is { } use)
                return use;
        }
        return null;
    }

    private Vector3? LookAt(Soldier soldier, SpotWalk walk, out Soldier? enemy, out int spot)
    {
        var here = soldier.GetPosition();
        enemy = null;
        spot = -1;
        if (Field.View.LastSeen.Count > 0)
        {
            var (foe, at) = (default(Soldier)!, default(Vector3));
            var nearest = float.PositiveInfinity;
            foreach (var (e, p) in Field.View.LastSeen)
            {
                var d = Battlefield.FlatDistance(p, here);
                if (foe == null || d < nearest)
                {
                    (foe, at) = (e, p);
                    nearest = d;
                }
            }
            enemy = foe;
            return at;
        }
        var spots = _graph.Points;
        var best = float.PositiveInfinity;
        for (var i = 0; i < spots.Length; i++)
        {
            if (_seenSpots[i])
                continue;
            var d = walk.Below(i, best);
            if (!float.IsPositiveInfinity(d) && (spot < 0 || d < best))
            {
                spot = i;
                best = d;
            }
        }
        return spot < 0 ? null : spots[spot];
    }
}
