using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// The rush: what a careless player does. The goal's objects go to the nearest soldier whoever watches
/// them; every other soldier is dragged straight onto the nearest enemy and fights it in the open. No
/// cover is sought and no ability thrown.
/// </summary>
public sealed partial class AutoTactics
{
    /// <summary>Seconds a rushing soldier fires at its enemy without hurting it before it walks right up to it.</summary>
    public const float RUSH_STALL_SECONDS = 4f;

    private readonly List<Soldier> _open = new();

    private AutoCommand? Rush(float now, List<Soldier> squad, HashSet<Soldier> untouchable)
    {
        var busy = _busy;
        busy.Clear();
        busy.UnionWith(untouchable);
        var enemies = _enemies;
        var objectives = Objectives(enemies, squad, out _);
        foreach (var objective in objectives)
        {
            var (soldier, keeps, distance) = NearestFree(objective, squad, busy, untouchable);
            if (soldier == null || (keeps ? !CanUse(objective, soldier) : float.IsPositiveInfinity(distance)))
                continue;
            busy.Add(soldier);
            if (!untouchable.Contains(soldier) && UseCommand(now, soldier, objective) is { } use)
                return use;
        }
        // an enemy behind a closed door is the door's business: rushing at it only pins a soldier to the door
        var open = _open;
        open.Clear();
        foreach (var e in enemies)
        {
            if (CanReachFightFor(e, squad))
                open.Add(e);
        }
        if (open.Count == 0 && objectives.Count == 0)
            return ExploreCommand(now, squad, untouchable);
        foreach (var soldier in squad)
        {
            if (busy.Contains(soldier) || open.Count == 0)
                continue;
            if (_orders.TryGetValue(soldier, out var order) && now - order.Time < ORDER_PATIENCE)
                continue;
            var here = soldier.GetPosition();
            var nearest = open[0];
            var nearestDistance = Battlefield.FlatDistance(nearest.GetPosition(), here);
            for (var i = 1; i < open.Count; i++)
            {
                var d = Battlefield.FlatDistance(open[i].GetPosition(), here);
                if (d < nearestDistance)
                {
                    nearest = open[i];
                    nearestDistance = d;
                }
            }
            if (soldier.Movement.IsGoing && order != null && order.Target == nearest)
                continue;
            // on it and hurting it: let it shoot; on it and doing nothing (a cover in the way): walk right up to it
            var stalled = order is { Kind: AutoCommandKind.ATTACK } && order.Target == nearest
                && ScreenView.Bar(nearest) >= order.FoeHealth && now - order.Time > RUSH_STALL_SECONDS;
            if (order is { Kind: AutoCommandKind.ATTACK } && order.Target == nearest && !stalled)
                continue;
            if (!stalled && TryTouchPoint(nearest.GetPosition(), Squad.ENEMY_PICK_DISTANCE - 0.15f, out var touch))
                return new AutoCommand(AutoCommandKind.ATTACK, touch) { Soldier = soldier, Target = nearest };
            if (TowardCommand(soldier, nearest.GetPosition()) is { } toward)
                return toward with { Target = nearest };
        }
        return null;
    }
}
