using Corvanth.Engine.Timing;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Play.Interactables;
using Corvanth.Game.Progression;

namespace Corvanth.Game.Play.Characters;

/// <summary>
/// A soldier of either team: the player's squad and the enemies use the same class. Its attacker
/// shoots on its own once the soldier is launched; a stun stops search and fire for its length.
/// </summary>
public sealed class Soldier : Character
{
    [NonSerialized] private SoldierView? _view;
    [NonSerialized] private SoldierModel? _model;
    [NonSerialized] private SoldierAttacker? _attacker;
    [NonSerialized] private Timer? _stunTimer;

    public SoldierView View => _view ??= GetComponent<SoldierView>()
        ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(SoldierView)}\n");

    public SoldierModel Model => _model ??= GetComponent<SoldierModel>()
        ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(SoldierModel)}\n");

    public SoldierAttacker Attacker => _attacker ??= GetComponentInChildren<SoldierAttacker>(includeInactive: true)
        ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(SoldierAttacker)}\n");

    public bool InStun => _stunTimer != null && !_stunTimer.IsCompleted;

    /// <summary>Seconds of stun left (0 when not stunned).</summary>
    public float StunRemaining => InStun ? _stunTimer!.RemainingTime : 0f;

    /// <summary>Starts a stun of that length, replacing any running one.</summary>
    public void Stun(float seconds) => _stunTimer = new Timer(seconds);

    public void StartInteract(Interactable interactable)
    {
        ArgumentNullException.ThrowIfNull(interactable);
        Movement.LookAtPosition(interactable.GetPosition());
        Model.Using(true);
    }

    public void EndInteract(Interactable interactable, bool success)
    {
        Movement.LookAtPosition(null);
        Model.Using(false);
    }

    protected override void OnAwake()
    {
        _view = GetComponent<SoldierView>();
        _model = GetComponent<SoldierModel>();
        _attacker = GetComponentInChildren<SoldierAttacker>(includeInactive: true);
        // no shooting before launch
        _attacker?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (InStun)
            _stunTimer!.Tick(Time.DeltaTime);
    }

    protected override void OnLaunch()
    {
        Attacker.SceneObject.SetActive(true);
        Model.Aim(true);
    }

    protected override void OnFinish()
    {
        Attacker.SceneObject.SetActive(false);
        Model.Aim(false);
    }

    protected override void OnDeath(Vector3 damageDirection)
    {
        Attacker.SceneObject.SetActive(false);
        Model.Ragdoll(damageDirection);
        View.HidePath();
        View.HideAim();
    }
}
