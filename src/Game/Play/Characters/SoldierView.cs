using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Control;

namespace Corvanth.Game.Play.Characters;

/// <summary>Shows a soldier's order: the path it will walk and the aim line to what the path targets.</summary>
public sealed class SoldierView : Component
{
    internal SoldierPathDrawer? _pathDrawer;
    internal SoldierAimDrawer? _aimDrawer;

    [NonSerialized] private Soldier? _soldier;

    public SoldierPathDrawer? PathDrawer => _pathDrawer;

    public SoldierAimDrawer? AimDrawer => _aimDrawer;

    private Soldier Soldier => _soldier ??= GetComponent<Soldier>()
        ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(Soldier)}\n");

    protected override void Awake() => _soldier = GetComponent<Soldier>();

    /// <summary>
    /// The path toward <paramref name="destination"/>; with a target that the path reaches, the aim line
    /// runs from the path's end to it in the target's colour.
    /// </summary>
    public void UpdatePath(NavPath? path, Vector3 destination, SelectableView? target = null)
    {
        if (target != null)
        {
            if (path is { Status: NavPathStatus.Complete, Corners.Count: > 0 } && _aimDrawer != null)
            {
                _aimDrawer.SetColor(target.Color);
                _aimDrawer.SetTarget(target, path.Corners[^1]);
            }
            else
            {
                HideAim();
            }
        }
        else if (!Soldier.Attacker.HasTarget)
        {
            HideAim();
        }
        _pathDrawer?.SetPath(path, destination);
    }

    public void HidePath() => _pathDrawer?.SetPath(null, Vector3.Zero);

    public void HideAim() => _aimDrawer?.SetTarget(null, Vector3.Zero);
}
