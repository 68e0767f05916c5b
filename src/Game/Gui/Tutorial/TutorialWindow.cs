using Corvanth.Engine.Animation;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Control;
using Corvanth.Game.Play.Interactables;
using Corvanth.Game.Util;

namespace Corvanth.Game.Gui.Tutorial;

/// <summary>
/// Teaches the drag of squad control with a hand: for each target of the level's tutorial in turn the
/// hand glides from the screen centre to the first soldier, presses, drags to the target and lets go,
/// over and over until the target is dealt with (the enemy dies, the object has been used). While the
/// player holds the first soldier the hand hides; it comes back two seconds after the release. The
/// window hides itself after the last target.
/// </summary>
public sealed class TutorialWindow : ParameterWindow<LevelTutorial>
{
    public const string CLICK_PARAMETER = "Click";
    public const float MOVE_TIME = 1f;
    public const float PRESS_TIME = 0.5f;
    public const float COME_BACK_DELAY = 2f;

    public static readonly int Click = Animator.StringToHash(CLICK_PARAMETER);

    internal SceneObject? _finger;

    [NonSerialized] private Animator? _fingerAnimator;
    [NonSerialized] private RectTransform? _fingerRect;
    [NonSerialized] private TweenSequence? _fingerAnimation;
    [NonSerialized] private Vector2 _soldierPosition;
    [NonSerialized] private Vector2 _targetPosition;
    [NonSerialized] private int _targetIndex = -1;
    [NonSerialized] private List<ITutorialTarget> _targets = new();
    [NonSerialized] private LevelTutorial? _tutorial;
    [NonSerialized] private SquadControlWindow? _squadControl;
    [NonSerialized] private Soldier? _soldier;
    [NonSerialized] private Character? _characterTarget;
    [NonSerialized] private Interactable? _interactableTarget;
    [NonSerialized] private Routine? _comeBack;

    public int TargetIndex => _targetIndex;

    public IReadOnlyList<ITutorialTarget> Targets => _targets;

    /// <summary>The target the hand points at now, or null.</summary>
    public ITutorialTarget? CurrentTarget => _targetIndex >= 0 && _targetIndex < _targets.Count ? _targets[_targetIndex] : null;

    public bool IsHandShown => _finger != null && _finger.ActiveSelf;

    public RectTransform? FingerRect => _fingerRect;

    public TweenSequence? FingerAnimation => _fingerAnimation;

    public Vector2 SoldierPosition => _soldierPosition;

    public Vector2 TargetPosition => _targetPosition;

    protected override void OnShow(LevelTutorial tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        _fingerAnimator = _finger?.GetComponent<Animator>();
        _fingerRect = _finger?.GetComponent<RectTransform>();
        _finger?.SetActive(false);

        // each level teaches its own targets from the first: a window kept from an earlier level starts over
        StopTarget();
        _targets = new List<ITutorialTarget>();
        _targetIndex = -1;
        if (_tutorial != null)
            _tutorial.OnGone -= Forget;
        _tutorial = tutorial;
        tutorial.OnGone += Forget;
        foreach (var entry in tutorial.Targets)
        {
            if (entry is ITutorialTarget target)
                _targets.Add(target);
        }

        var squadControl = UI.GetOrCreateWindow<SquadControlWindow>();
        if (_squadControl != null)
            _squadControl.OnSelected -= OnSelected;
        _squadControl = squadControl;
        if (_squadControl != null)
            _squadControl.OnSelected += OnSelected;
        CameraManager.OnCameraBlendEnded -= OnCameraBlendEnded;
        CameraManager.OnCameraBlendEnded += OnCameraBlendEnded;
    }

    // shown again after something hid it (a bomb tour): the hand still hides while the soldier is held
    protected override void OnShowed()
    {
        if (_squadControl == null)
            return;
        _squadControl.OnSelected -= OnSelected;
        _squadControl.OnSelected += OnSelected;
    }

    protected override void OnHidden()
    {
        if (_squadControl != null)
            _squadControl.OnSelected -= OnSelected;
        CameraManager.OnCameraBlendEnded -= OnCameraBlendEnded;
        StopComeBack();
    }

    protected override void OnDestroy()
    {
        CameraManager.OnCameraBlendEnded -= OnCameraBlendEnded;
        if (_squadControl != null)
            _squadControl.OnSelected -= OnSelected;
        StopTarget();
    }

    protected override void Update()
    {
        // the level it teaches is gone or over: nothing left to point at
        if (_tutorial != null && (!_tutorial.IsAlive || _tutorial.GetComponent<Level>() is { IsEnding: true }))
            Hide();
    }

    private void OnCameraBlendEnded()
    {
        CameraManager.OnCameraBlendEnded -= OnCameraBlendEnded;
        ShowNextTarget();
    }

    private void ShowNextTarget()
    {
        StopTarget();
        // a target dealt with before its turn (the other enemy died first) is passed over
        do
            _targetIndex++;
        while (_targetIndex < _targets.Count && IsDone(_targets[_targetIndex]));
        if (_targetIndex >= _targets.Count)
        {
            Hide();
            return;
        }
        var squad = _squadControl?.Squad ?? Singleton<G>.Instance?.Level?.PlayerSquad;
        var soldier = squad != null && squad.Soldiers.Count > 0 ? squad.Soldiers[0] : null;
        if (soldier == null)
            return;
        SetTargets(soldier, _targets[_targetIndex]);
    }

    private void SetTargets(Soldier soldier, ITutorialTarget target)
    {
        _soldier = soldier;
        switch (target)
        {
            case Character character:
                _characterTarget = character;
                character.Health.OnDeath += OnCharacterTargetDied;
                break;
            case Interactable interactable:
                _interactableTarget = interactable;
                interactable.OnInteractEnd += OnInteractableTargetUsed;
                break;
        }
        if (_finger == null || _fingerRect == null)
            return;
        var rect = _fingerRect;
        _finger.SetActive(true);
        _fingerAnimation = Tweens.Sequence()
            .AppendCallback(() =>
            {
                rect.AnchoredPosition = Vector2.Zero;
                _soldierPosition = CanvasPosition(soldier.GetPosition());
            })
            .Append(Tweens.Value(0f, 1f, MOVE_TIME, t => rect.AnchoredPosition = Vector2.Lerp(Vector2.Zero, _soldierPosition, t)))
            .AppendCallback(() =>
            {
                _fingerAnimator?.SetBool(Click, true);
                _targetPosition = CanvasPosition(target.GetPosition());
            })
            .AppendInterval(PRESS_TIME)
            .Append(Tweens.Value(0f, 1f, MOVE_TIME, t => rect.AnchoredPosition = Vector2.Lerp(_soldierPosition, _targetPosition, t)))
            .AppendCallback(() => _fingerAnimator?.SetBool(Click, false))
            .AppendInterval(PRESS_TIME)
            .SetLoops(-1)
            .SetLink(this);
    }

    private static bool IsDone(ITutorialTarget target) => target switch
    {
        Character character => !character.IsAlive || !character.Health.IsAlive,
        Interactable interactable => !interactable.IsAlive || interactable.Interacted,
        _ => false,
    };

    // The window outlives the level it teaches: once that level is gone nothing of it is kept here,
    // the looping hand included (its steps hold the soldier and the target).
    private void Forget(LevelTutorial tutorial)
    {
        if (tutorial != _tutorial)
            return;
        StopTarget();
        StopComeBack();
        _targets = new List<ITutorialTarget>();
        _targetIndex = -1;
        _tutorial = null;
        _soldier = null;
    }

    private void OnCharacterTargetDied(CharacterHealth.DeathInfo info) => ShowNextTarget();

    private void OnInteractableTargetUsed(Interactable interactable) => ShowNextTarget();

    private void OnSelected(Soldier? soldier)
    {
        var squad = _squadControl?.Squad;
        var first = squad != null && squad.Soldiers.Count > 0 ? squad.Soldiers[0] : null;
        if (soldier != null)
        {
            if (soldier != first)
                return;
            // held again before the hand came back: it stays away
            StopComeBack();
            if (_fingerAnimation is { IsPlaying: true })
                _fingerAnimation.Pause();
            _finger?.SetActive(false);
            return;
        }
        StopComeBack();
        _comeBack = UI.StartRoutine(ComeBack());
    }

    private IEnumerator<Wait> ComeBack()
    {
        yield return Wait.Seconds(COME_BACK_DELAY);
        _comeBack = null;
        if (!IsAlive || !IsVisible())
            yield break;
        if (_fingerAnimation is { IsActive: true, IsPlaying: false })
            _fingerAnimation.Restart();
        if (_finger != null && !_finger.ActiveSelf && _fingerAnimation is { IsActive: true })
            _finger.SetActive(true);
    }

    private void StopComeBack()
    {
        _comeBack?.Stop();
        _comeBack = null;
    }

    // the hand stops pointing at the current target and stops listening to it
    private void StopTarget()
    {
        if (_fingerAnimation is { IsActive: true })
            _fingerAnimation.Kill();
        _fingerAnimation = null;
        _fingerAnimator?.SetBool(Click, false);
        if (_characterTarget != null)
            _characterTarget.Health.OnDeath -= OnCharacterTargetDied;
        if (_interactableTarget != null)
            _interactableTarget.OnInteractEnd -= OnInteractableTargetUsed;
        _characterTarget = null;
        _interactableTarget = null;
    }

    private Vector2 CanvasPosition(Vector3 world)
    {
        var canvas = _fingerRect?.Canvas ?? (UI.IsInitialised ? UI.Canvas : null);
        var camera = CameraManager.IsInitialised ? CameraManager.Main : Camera.Main;
        if (canvas == null || camera == null)
            return Vector2.Zero;
        var p = canvas.WorldToCanvasPosition(world, camera);
        return new Vector2(p.X, p.Y);
    }
}
