using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>The goal's objects: which are left, who watches them, which door is in the way, who goes to use them.</summary>
public sealed partial class AutoTactics
{
    // the spots from which each object is used, while it stands where it stood
    private readonly Dictionary<Interactable, (Vector3 At, float Reach, int[] Spots)> _useSpots = new();
    private readonly HashSet<Soldier> _guards = new();
    private readonly List<Interactable> _objectives = new();
    private readonly List<Interactable> _openObjects = new();
    private readonly List<Vector3> _unreachable = new();
    private readonly List<Door> _doors = new();

    private List<Interactable> Objectives(List<Soldier> enemies, List<Soldier> squad, out HashSet<Soldier> guards)
    {
        guards = _guards;
        guards.Clear();
        var list = _objectives;
        list.Clear();
        var open = _openObjects;
        open.Clear();
        foreach (var i in Level.InteractablesOnLevel)
        {
            if (i.IsAlive && !i.Interacted)
                open.Add(i);
        }
        switch (Level.GoalKind)
        {
            case LevelGoalEnum.DEFUSE_BOMB:
                foreach (var o in open)
                {
                    if (o is Bomb)
                        list.Add(o);
                }
                // soonest to go off first; bombs that read the same keep their order
                for (var i = 1; i < list.Count; i++)
                {
                    var bomb = list[i];
                    var seconds = Field.View.BombSeconds(bomb);
                    var j = i - 1;
                    for (; j >= 0 && Field.View.BombSeconds(list[j]) > seconds; j--)
                        list[j + 1] = list[j];
                    list[j + 1] = bomb;
                }
                break;
            case LevelGoalEnum.SAVE_HOSTAGES:
                foreach (var o in open)
                {
                    if (o is HostageInteractZone)
                        list.Add(o);
                }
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
        var unreachable = _unreachable;
        unreachable.Clear();
        var unreachableObjects = 0;
        foreach (var objective in list)
        {
            if (!CanUse(objective, squad))
            {
                unreachable.Add(objective.GetPosition());
                unreachableObjects++;
            }
        }
        if (Level.GoalKind == LevelGoalEnum.KILL_ALL_ENEMIES || list.Count == unreachableObjects)
        {
            foreach (var enemy in enemies)
            {
                if (!CanReachFightFor(enemy, squad))
                    unreachable.Add(enemy.GetPosition());
            }
        }
        var doors = _doors;
        doors.Clear();
        foreach (var o in open)
        {
            if (o is Door d && CanUse(d, squad))
                doors.Add(d);
        }
        foreach (var point in unreachable)
        {
            Door? door = null;
            var nearest = float.PositiveInfinity;
            foreach (var d in doors)
            {
                var distance = Battlefield.FlatDistance(d.GetPosition(), point);
                if (door == null || distance < nearest)
                {
                    door = d;
                    nearest = distance;
                }
            }
            if (door != null && !list.Contains(door))
                list.Add(door);
        }
        list.RemoveAll(o => !CanUse(o, squad));
        return list;
    }

    private bool Watches(Soldier enemy, Vector3 point) =>
        Battlefield.FlatDistance(enemy.GetPosition(), point) < MathF.Max(ScreenView.Reach(enemy), PlayerRange()) + GUARD_MARGIN
        && Field.Sees(enemy.GetPosition(), point);

    private bool IsGuarded(Interactable objective, List<Soldier> enemies)
    {
        foreach (var e in enemies)
        {
            if (Watches(e, objective.GetPosition()))
                return true;
        }
        return false;
    }

    private static float PlayerRange() => ScreenView.SQUAD_REACH;

    /// <summary>Some soldier can walk to a spot from which it uses the object.</summary>
    private bool CanUse(Interactable objective, List<Soldier> squad)
    {
        foreach (var soldier in squad)
        {
            if (CanUse(objective, soldier))
                return true;
        }
        return false;
    }

    /// <summary>The soldier can walk to a spot from which it uses the object.</summary>
    private bool CanUse(Interactable objective, Soldier soldier)
    {
        var first = _walks.First(soldier);
        foreach (var i in UseSpots(objective))
        {
            if (_graph.Connects(first, i))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Walking distance of the soldier to the nearest spot from which it uses the object when it is below
    /// <paramref name="bound"/>; otherwise some distance not below it.
    /// </summary>
    private float UseDistance(Interactable objective, SpotWalk walk, float bound = float.PositiveInfinity)
    {
        var best = bound;
        var found = false;
        foreach (var i in UseSpots(objective))
        {
            var d = walk.Below(i, best);
            if (d < best)
            {
                best = d;
                found = true;
            }
        }
        return found ? best : float.PositiveInfinity;
    }

    /// <summary>The spots close enough to the object to use it from, in the order of their index.</summary>
    private int[] UseSpots(Interactable objective)
    {
        var at = objective.GetPosition();
        var reach = objective.InteractRadius - 0.2f;
        if (_useSpots.TryGetValue(objective, out var known) && known.At == at && known.Reach == reach)
            return known.Spots;
        _graph.Around(at, reach, _near);
        _near.RemoveAll(i => !(Battlefield.FlatDistance(_graph.Spots[i], at) < reach));
        _near.Sort();
        var use = _near.ToArray();
        _useSpots[objective] = (at, reach, use);
        return use;
    }

    /// <summary>
    /// The soldier to use the object: the one already on it (<c>Keeps</c>: its distance is left to be
    /// measured), else the nearest one not busy, with its walking distance.
    /// </summary>
    private (Soldier? Soldier, bool Keeps, float Distance) NearestFree(Interactable objective, List<Soldier> squad, HashSet<Soldier> busy,
        HashSet<Soldier> untouchable)
    {
        // the one already on it keeps it
        foreach (var soldier in squad)
        {
            if ((!busy.Contains(soldier) || untouchable.Contains(soldier)) && (objective.ActiveSoldier == soldier
                || (_orders.TryGetValue(soldier, out var o) && o.Kind == AutoCommandKind.USE && o.Target == objective)))
                return (soldier, true, float.NaN);
        }
        Soldier? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var soldier in squad)
        {
            if (busy.Contains(soldier))
                continue;
            var d = UseDistance(objective, _walks[soldier], bestDistance);
            if (d < bestDistance)
            {
                best = soldier;
                bestDistance = d;
            }
        }
        return (best, false, bestDistance);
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
    private AutoCommand? FollowCommand(float now, Soldier soldier, List<Interactable> objectives)
    {
        if (_orders.TryGetValue(soldier, out var order) && (soldier.Movement.IsGoing || now - order.Time < ORDER_PATIENCE))
            return null;
        var here = soldier.GetPosition();
        Interactable? aim = null;
        var nearest = float.PositiveInfinity;
        foreach (var o in objectives)
        {
            if (IsOnScreen(o.GetPosition()))
                continue;
            var distance = Battlefield.FlatDistance(o.GetPosition(), here);
            if (aim == null || distance < nearest)
            {
                aim = o;
                nearest = distance;
            }
        }
        if (aim == null || Battlefield.FlatDistance(aim.GetPosition(), here) < 3f)
            return null;
        return TowardCommand(soldier, aim.GetPosition());
    }
}
