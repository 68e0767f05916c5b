using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Control;

/// <summary>
/// The squad's orders as far as they can be taken back: those drawn while game time stands still, which
/// wait and are drawn as ghosts until the clock runs again, and the soldiers ordered in real time, the
/// latest last.
/// </summary>
public sealed class SquadOrders
{
    public const float GHOST_ALPHA = 0.6f;
    public const float MARKER_RADIUS = 0.35f;

    private static readonly DashStyle _ghostDashes = new(1f, 1f);

    private readonly List<WaitingOrder> _waiting = new();
    private readonly List<Soldier> _ordered = new();

    /// <summary>An order drawn in plan mode: the path and, for an enemy target, whom to lock the fire on.</summary>
    public sealed record WaitingOrder(Soldier Soldier, NavPath Path, Soldier? Enemy);

    /// <summary>Every waiting order, oldest first; a soldier's later order overrides its earlier one.</summary>
    public IReadOnlyList<WaitingOrder> Waiting => _waiting;

    /// <summary>The soldiers ordered in real time that are still to be taken back, latest last.</summary>
    public IReadOnlyList<Soldier> Ordered => _ordered;

    public void Wait(Soldier soldier, NavPath path, Soldier? enemy) => _waiting.Add(new WaitingOrder(soldier, path, enemy));

    public void Given(Soldier soldier)
    {
        _ordered.Remove(soldier);
        _ordered.Add(soldier);
    }

    /// <summary>The latest waiting order of each living soldier, in the order they were drawn.</summary>
    public IEnumerable<WaitingOrder> Current() =>
        _waiting.Where((order, i) => order.Soldier.IsAlive && order.Soldier.Health.IsAlive
            && !_waiting.Skip(i + 1).Any(later => later.Soldier == order.Soldier));

    private bool IsCurrent(int index)
    {
        var soldier = _waiting[index].Soldier;
        if (!soldier.IsAlive || !soldier.Health.IsAlive)
            return false;
        for (var later = index + 1; later < _waiting.Count; later++)
        {
            if (_waiting[later].Soldier == soldier)
                return false;
        }
        return true;
    }

    /// <summary>Every waiting order starts now; returns how many did.</summary>
    public int StartWaiting()
    {
        var orders = Current().ToList();
        _waiting.Clear();
        foreach (var order in orders)
        {
            Give(order.Soldier, order.Path, order.Enemy);
            Given(order.Soldier);
        }
        return orders.Count;
    }

    /// <summary>Sends a soldier along a path, its fire locked on the enemy or freed.</summary>
    public static void Give(Soldier soldier, NavPath path, Soldier? enemy)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        soldier.Movement.SetPath(path);
        if (enemy != null)
            soldier.Attacker.LockTarget(enemy);
        else
            soldier.Attacker.UnlockTarget();
    }

    /// <summary>
    /// Takes back the last order: a waiting one is removed; without one, the soldier ordered last stops where
    /// it is, its fire freed. False when there is nothing left to take back.
    /// </summary>
    public bool Undo()
    {
        if (_waiting.Count > 0)
        {
            _waiting.RemoveAt(_waiting.Count - 1);
            return true;
        }
        while (_ordered.Count > 0)
        {
            var soldier = _ordered[^1];
            _ordered.RemoveAt(_ordered.Count - 1);
            if (!soldier.IsAlive || !soldier.Health.IsAlive)
                continue;
            soldier.Movement.Stop();
            soldier.Attacker.UnlockTarget();
            return true;
        }
        return false;
    }

    public void Clear()
    {
        _waiting.Clear();
        _ordered.Clear();
    }

    /// <summary>Each waiting order as a faint path with a ring where it ends and, for an enemy, the aim line to it.</summary>
    public void DrawGhosts()
    {
        var lift = new Vector3(0f, SoldierPathDrawer.LINE_HEIGHT, 0f);
        // every frame: the same orders as Current(), walked without an enumerator
        for (var o = 0; o < _waiting.Count; o++)
        {
            if (!IsCurrent(o))
                continue;
            var order = _waiting[o];
            var corners = order.Path.Corners;
            if (corners.Count == 0)
                continue;
            var drawer = order.Soldier.View.PathDrawer;
            var color = (drawer?.LineColor ?? Color.White).WithAlpha(GHOST_ALPHA);
            var thickness = drawer?._lineThickness ?? 6f;
            for (var i = corners.Count - 1; i > 0; i--)
            {
                Shapes.Line(corners[i] + lift, corners[i - 1] + lift, thickness, color, ThicknessSpace.Pixels,
                    LineGeometry.Billboard, LineEndCap.Round, _ghostDashes);
            }
            var end = corners[^1] + lift;
            Shapes.Ring(end, Vector3.UnitY, MARKER_RADIUS, 0.1f, color);
            Shapes.Disc(end, Vector3.UnitY, MARKER_RADIUS * 0.4f, color);
            if (order.Enemy is { IsAlive: true } enemy)
            {
                var enemyColor = enemy.GetComponent<SelectableView>()?.Color ?? color;
                Shapes.Line(end, enemy.Transform.Position + lift, thickness, enemyColor.WithAlpha(GHOST_ALPHA), ThicknessSpace.Pixels,
                    LineGeometry.Billboard, LineEndCap.Round, _ghostDashes);
            }
        }
    }
}
