using Corvanth.Engine.Controls;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Game.Play.Control;

/// <summary>
/// One-finger command of the squad. A press near a soldier selects it; while the finger stays down the
/// soldier's path to the point under it is worked out and drawn every frame, and the nearest selectable
/// thing in reach of the finger becomes the path's target; the release sends the soldier along the
/// path and, when the target is an enemy soldier, locks its fire on that enemy. Rings show what may be
/// targeted while a soldier is selected.
/// </summary>
public sealed class SquadControlWindow : ParameterWindow<Squad>
{
    internal Button? _inputButton;

    [NonSerialized] private Squad? _squad;
    [NonSerialized] private Plane _plane = new(Vector3.UnitY, 0f);
    [NonSerialized] private NavPath? _path;
    [NonSerialized] private Soldier? _selectedSoldier;
    [NonSerialized] private Soldier? _selectedEnemy;
    [NonSerialized] private SelectableView[] _allSelectable = [];
    [NonSerialized] private List<SelectableView> _selected = new();
    [NonSerialized] private SelectableView? _target;
    [NonSerialized] private bool _handlersAttached;
    [NonSerialized] private SquadOrders _orders = new();

    /// <summary>A soldier was selected, or (null) the finger was released with one selected.</summary>
    public event Action<Soldier?>? OnSelected;

    public Squad? Squad => _squad;

    public Soldier? SelectedSoldier => _selectedSoldier;

    /// <summary>The target of the path being drawn, or null.</summary>
    public SelectableView? CurrentTarget => _target;

    public NavPath? CurrentPath => _path;

    public IReadOnlyList<SelectableView> AllSelectable => _allSelectable;

    /// <summary>The orders that wait for plan mode's end, and those that may be taken back.</summary>
    public SquadOrders Orders => _orders;

    /// <summary>Plan mode ends: every waiting order starts in this frame.</summary>
    public int StartWaitingOrders() => _orders.StartWaiting();

    /// <summary>Takes back the last order; false when there is none.</summary>
    public bool UndoLastOrder() => _orders.Undo();

    protected override void OnInit() => AttachHandlers();

    protected override void OnShow(Squad squad)
    {
        ArgumentNullException.ThrowIfNull(squad);
        AttachHandlers();
        if (squad != _squad)
            _orders.Clear();
        _squad = squad;
        _allSelectable = SceneObject.FindObjectsOfType<SelectableView>().Where(v => v.IsActiveAndEnabled).ToArray();
    }

    // hidden with a soldier held (a bomb tour, a level's end): the release would never come, so the
    // order is dropped rather than left drawing a path after a finger that is gone
    protected override void OnHidden() => DropHeldOrder();

    /// <summary>
    /// The level this window steered is being cleared away. The window lives on while levels come and
    /// go: nothing of a level may stay referenced from here, or every level played would stay reachable.
    /// </summary>
    public void ForgetLevel()
    {
        foreach (var view in _selected)
        {
            if (view.IsAlive)
                view.Disable();
        }
        _selected.Clear();
        _allSelectable = [];
        _squad = null;
        _selectedSoldier = null;
        _selectedEnemy = null;
        _target = null;
        _path = null;
    }

    private void DropHeldOrder()
    {
        var soldier = _selectedSoldier;
        if (soldier == null)
            return;
        _selectedSoldier = null;
        _selectedEnemy = null;
        _target = null;
        _path = null;
        if (soldier.IsAlive)
        {
            soldier.GetComponent<SelectableView>()?.Disable();
            soldier.View.HidePath();
            if (!soldier.Attacker.HasTarget)
                soldier.View.HideAim();
        }
        foreach (var view in _allSelectable)
        {
            if (view.IsAlive && !_selected.Contains(view))
                view.Disable();
        }
        OnSelected?.Invoke(null);
    }

    protected override void OnDestroy()
    {
        if (_inputButton != null && _handlersAttached)
        {
            _inputButton.OnPointerDown -= OnPointerDown;
            _inputButton.OnPointerUp -= OnPointerUp;
        }
    }

    /// <summary>The point of the ground plane under a screen position, through the main camera.</summary>
    public bool TryGetWorldPoint(Vector2 screenPosition, out Vector3 point)
    {
        point = Vector3.Zero;
        var camera = CameraManager.IsInitialised ? CameraManager.Main : Camera.Main;
        if (camera == null)
            return false;
        return camera.ScreenPointToRay(screenPosition).TryIntersect(_plane, out point);
    }

    /// <summary>The squad soldier nearest the camera whose body, as the camera shows it, is under the screen position.</summary>
    public bool TryPickDrawn(Vector2 screenPosition, out Soldier? soldier)
    {
        soldier = null;
        var camera = CameraManager.IsInitialised ? CameraManager.Main : Camera.Main;
        if (camera == null || _squad == null)
            return false;
        var ray = camera.ScreenPointToRay(screenPosition);
        var nearest = float.PositiveInfinity;
        foreach (var candidate in _squad.Soldiers)
        {
            if (!candidate.IsAlive || !candidate.Health.IsAlive || candidate.GetComponent<CapsuleCollider>() is not { Enabled: true } body)
                continue;
            if (body.Raycast(ray, out var hit) && hit.Distance < nearest)
            {
                nearest = hit.Distance;
                soldier = candidate;
            }
        }
        return soldier != null;
    }

    private void AttachHandlers()
    {
        if (_handlersAttached || _inputButton == null)
            return;
        _inputButton.OnPointerDown += OnPointerDown;
        _inputButton.OnPointerUp += OnPointerUp;
        _handlersAttached = true;
    }

    private void OnPointerDown(PointerEventData eventData)
    {
        if (_squad == null)
            return;
        // what the finger is on as drawn first: the ground under a press on a chest lies behind the feet
        if (!TryPickDrawn(eventData.Position, out var soldier))
        {
            if (!TryGetWorldPoint(eventData.Position, out var point) || !_squad.TryGetClosestCharacterToPoint(point, out soldier))
                return;
        }
        if (soldier == null)
            return;
        // a release before this selection's first frame must not reuse the last command's path
        _path = null;
        _target = null;
        _selectedEnemy = null;
        _selectedSoldier = soldier;
        OnSelected?.Invoke(soldier);
        if (soldier.GetComponent<SelectableView>() is { } own)
        {
            own.Enable();
            _selected.Add(own);
        }
        foreach (var view in _allSelectable)
        {
            if (view.IsAlive && view.CanSelect())
                view.Enable();
        }
    }

    protected override void Update()
    {
        var soldier = _selectedSoldier;
        if (soldier == null)
        {
            foreach (var view in _selected)
            {
                if (view.IsAlive)
                    view.Disable();
            }
            _selected.RemoveAll(static v => !v.IsAlive);
            return;
        }
        if (!soldier.IsAlive || !soldier.Health.IsAlive)
        {
            if (soldier.GetComponent<SelectableView>() is { } own)
            {
                own.Disable();
                _selected.Remove(own);
            }
            _selectedSoldier = null;
            _target = null;
            return;
        }

        SelectableView? target = null;
        if (TryGetWorldPoint(Input.PointerPosition, out var point))
            target = FindTarget(point);
        // a finger on a cover's drawn top lands on the ground behind it: with nothing else in reach,
        // the block it is on is the target (an enemy hugging the cover stays the enemy)
        if (target is null or CoverSelectableView && TryPickDrawnCover(Input.PointerPosition, out var cover, out var onCover))
            (target, point) = (cover, onCover);
        _target = target;
        _path = soldier.Movement.CalculatePath(point, target, target?.GetInteractDistance() ?? 0f);
        soldier.View.UpdatePath(_path, point, target);
        _selectedEnemy = target != null && _path.Status == NavPathStatus.Complete ? target.GetComponent<Soldier>() : null;
    }

    private bool TryPickDrawnCover(Vector2 screenPosition, out SelectableView? view, out Vector3 point)
    {
        (view, point) = (null, Vector3.Zero);
        var camera = CameraManager.IsInitialised ? CameraManager.Main : Camera.Main;
        if (camera == null)
            return false;
        var ray = camera.ScreenPointToRay(screenPosition);
        var nearest = float.PositiveInfinity;
        foreach (var candidate in _allSelectable)
        {
            if (candidate is not CoverSelectableView || !candidate.IsAlive || !candidate.CanSelect()
                || candidate.GetComponent<Cover>() is not { } cover || !cover.RaycastBlock(ray, out var hit))
                continue;
            var distance = Vector3.Distance(ray.Origin, hit);
            if (distance >= nearest)
                continue;
            nearest = distance;
            view = candidate;
            point = hit with { Y = 0f };
        }
        return view != null;
    }

    private SelectableView? FindTarget(Vector3 point)
    {
        SelectableView? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var view in _allSelectable)
        {
            if (!view.IsAlive)
                continue;
            var distance = FlatDistance(view.Position, point);
            if (distance < view.GetInteractDistance() && distance < bestDistance && view.CanSelect())
            {
                best = view;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void OnPointerUp(PointerEventData eventData)
    {
        var soldier = _selectedSoldier;
        if (soldier == null || _path == null)
            return;
        if (GameSpeed.Current.IsPlanning)
        {
            WaitForResume(soldier);
            return;
        }
        soldier.Movement.SetPath(_path);
        _orders.Given(soldier);
        if (_selectedEnemy != null)
        {
            soldier.Attacker.LockTarget(_selectedEnemy);
            if (_selectedEnemy.GetComponent<SelectableView>() is { } enemyView)
            {
                enemyView.Enable();
                _selected.Add(enemyView);
            }
            _selectedEnemy = null;
        }
        else
        {
            soldier.Attacker.UnlockTarget();
        }
        EndSelection(soldier);
    }

    // time stands still: the order is kept, drawn as a ghost, and starts when the clock runs again
    private void WaitForResume(Soldier soldier)
    {
        _orders.Wait(soldier, _path!, _selectedEnemy);
        _selectedEnemy = null;
        soldier.View.HidePath();
        if (!soldier.Attacker.HasTarget)
            soldier.View.HideAim();
        EndSelection(soldier);
    }

    // the order is given or waits: rings off but those of the orders, the selection ends
    private void EndSelection(Soldier soldier)
    {
        foreach (var view in _allSelectable)
        {
            if (view.IsAlive && !_selected.Contains(view))
                view.Disable();
        }
        soldier.GetComponent<SelectableView>()?.Disable();
        _selectedSoldier = null;
        _target = null;
        OnSelected?.Invoke(null);
    }

    protected override void LateUpdate() => _orders.DrawGhosts();

    // the finger's point lies on the ground; things are compared where they stand on it
    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
