using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>The goal's objects: which are left, who watches them, which door is in the way, who goes to use them.</summary>
public sealed partial class AutoTactics
{
    private List<Interactable> Objectives(List<Soldier> enemies, List<Soldier> squad,
        Dictionary<Soldier, (float[] Distance, int[] Previous)> fields, out HashSet<Soldier> guards)
    {
        guards = new HashSet<Soldier>();
        var list = new List<Interactable>();
        var open = Field.OpenInteractables.ToList();
        switch (Level.GoalKind)
        {
            case LevelGoalEnum.DEFUSE_BOMB:
                list.AddRange(open.OfType<Bomb>().OrderBy(Field.View.BombSeconds));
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
        Battlefield.FlatDistance(enemy.GetPosition(), point) < MathF.Max(ScreenView.Reach(enemy), PlayerRange()) + GUARD_MARGIN
        && Field.Sees(enemy.GetPosition(), point);

    private bool IsGuarded(Interactable objective, List<Soldier> enemies) =>
        enemies.Any(e => Watches(e, objective.GetPosition()));

    private static float PlayerRange() => ScreenView.SQUAD_REACH;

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
        HashSet<Soldier> untouchable, Dictionary<Soldier, (float[] Distance, int[] Previous)> fields)
    {
        // the one already on it keeps it
        foreach (var soldier in squad)
        {
            if ((!busy.Contains(soldier) || untouchable.Contains(soldier)) && (objective.ActiveSoldier == soldier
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
}
