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

    private AutoCommand? Rush(float now, List<Soldier> squad, HashSet<Soldier> untouchable,
        Dictionary<Soldier, (float[] Distance, int[] Previous)> fields)
    {
        var busy = new HashSet<Soldier>(untouchable);
        var enemies = Field.Enemies.ToList();
        var objectives = Objectives(enemies, squad, fields, out _);
        foreach (var objective in objectives)
        {
            var (soldier, distance) = NearestFree(objective, squad, busy, untouchable, fields);
            if (soldier == null || float.IsPositiveInfinity(distance))
                continue;
            busy.Add(soldier);
            if (!untouchable.Contains(soldier) && UseCommand(now, soldier, objective) is { } use)
                return use;
        }
        // an enemy behind a closed door is the door's business: rushing at it only pins a soldier to the door
        var open = enemies.Where(e => CanReachFightFor(e, squad, fields)).ToList();
        if (open.Count == 0 && objectives.Count == 0)
            return ExploreCommand(now, squad, untouchable, fields);
        foreach (var soldier in squad)
        {
            if (busy.Contains(soldier) || open.Count == 0)
                continue;
            if (_orders.TryGetValue(soldier, out var order) && now - order.Time < ORDER_PATIENCE)
                continue;
            var here = soldier.GetPosition();
            var nearest = open.OrderBy(e => Battlefield.FlatDistance(e.GetPosition(), here)).First();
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
