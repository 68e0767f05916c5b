using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Util;

namespace Corvanth.Game.Play.Interactables;

/// <summary>
/// The screen widget over an interactable: an icon of its kind, a disc that fills with the use and,
/// for a bomb, a second disc that fills as the countdown runs. A progress that drops (a use restarted
/// by a hit) unwinds at <see cref="UNWIND_PER_SECOND"/> instead of jumping back.
/// </summary>
public class InteractableTimer : Component
{
    public const int KIND_DOOR = 0;
    public const int KIND_HOSTAGE = 1;
    public const int KIND_BOMB = 2;

    public const float UNWIND_PER_SECOND = 0.5f;
    public const float HEIGHT_ABOVE_TARGET = 2.25f;

    internal Image? _discTimer;
    internal Image? _secondDiscTimer;
    internal Image[] _images = [];

    [NonSerialized] private Interactable? _target;
    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private float _timer;
    [NonSerialized] private float _secondTimer;

    public Interactable? Target => _target;

    /// <summary>The use fraction the disc shows now.</summary>
    public float ShownUse => _timer;

    /// <summary>The countdown fraction the second disc shows now.</summary>
    public float ShownCountdown => _secondTimer;

    public bool UseDiscVisible => _discTimer != null && _discTimer.SceneObject.ActiveSelf;

    public bool CountdownDiscVisible => _secondDiscTimer != null && _secondDiscTimer.SceneObject.ActiveSelf;

    public void Init(Interactable target, int typeOfTimer)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        _discTimer?.SceneObject.SetActive(false);
        if (typeOfTimer >= 0 && typeOfTimer < _images.Length)
            _images[typeOfTimer].SceneObject.SetActive(true);
        _rect = GetComponent<RectTransform>();
    }

    /// <summary>The disc's start angle in radians: a full turn is a full fill.</summary>
    public static float StartAngle(Image disc) => disc.FillAmount * MathF.Tau;

    protected override void Update()
    {
        if (_target == null)
            return;
        if (!_target.IsAlive)
        {
            _discTimer?.SceneObject.SetActive(false);
            // a defused bomb's component is gone but it was used: its countdown is over too
            if (_target.Interacted)
                _secondDiscTimer?.SceneObject.SetActive(false);
            return;
        }

        if (_discTimer != null)
        {
            if (_target.IsPicksUp || StartAngle(_discTimer) == 0f || _target.Interacted)
                _discTimer.SceneObject.SetActive(_target.IsPicksUp);
            var use = _target.InteractTime > 0f ? _target.Timer / _target.InteractTime : 1f;
            _timer = CheckTime(use, _discTimer, _timer);
        }

        if (_rect != null && Camera.Main is { } camera && _rect.Canvas is { } canvas)
        {
            var position = canvas.WorldToCanvasPosition(_target.GetPosition() + Vector3.UnitY * HEIGHT_ABOVE_TARGET, camera);
            _rect.AnchoredPosition = new Vector2(position.X, position.Y);
        }

        if (_secondDiscTimer != null)
        {
            if (_target.Interacted)
                _secondDiscTimer.SceneObject.SetActive(false);
            else if (_target is Bomb { BombTimer: { } countdown })
                _secondTimer = CheckTime(countdown.Progress, _secondDiscTimer, _secondTimer);
        }
    }

    private static float CheckTime(float t, Image disc, float shown)
    {
        var value = t < shown ? shown - UNWIND_PER_SECOND * Time.DeltaTime : t;
        disc.FillAmount = Mathf.Clamp01(value);
        return value;
    }
}
