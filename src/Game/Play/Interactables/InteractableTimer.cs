using System.Globalization;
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
/// by a hit) unwinds at <see cref="UNWIND_PER_SECOND"/> instead of jumping back. A running bomb also
/// shows its seconds and never leaves the screen: off-screen it is pinned to the nearest edge with an
/// arrow toward the bomb, and in its last <see cref="HURRY_SECONDS"/> it pulses. The widget goes once
/// its target is done with.
/// </summary>
public class InteractableTimer : Component
{
    public const int KIND_DOOR = 0;
    public const int KIND_HOSTAGE = 1;
    public const int KIND_BOMB = 2;

    public const float UNWIND_PER_SECOND = 0.5f;
    public const float HEIGHT_ABOVE_TARGET = 2.25f;
    // a hostage's marker floats higher, clear of the hostage's head
    public const float HOSTAGE_HEIGHT_ABOVE_TARGET = 3.4f;
    public const float HURRY_SECONDS = 10f;
    public const float PULSE_SCALE = 0.25f;
    /// <summary>Canvas units kept free at the sides and bottom, and at the top (the counter and the pause button).</summary>
    public const float EDGE_MARGIN = 34f;
    public const float TOP_MARGIN = 112f;

    internal Image? _discTimer;
    internal Image? _secondDiscTimer;
    internal Image[] _images = [];
    internal Text? _secondsText;
    internal Image? _arrow;

    [NonSerialized] private Interactable? _target;
    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private float _timer;
    [NonSerialized] private float _secondTimer;
    [NonSerialized] private float _height = HEIGHT_ABOVE_TARGET;
    [NonSerialized] private Image? _icon;

    public Interactable? Target => _target;

    /// <summary>The use fraction the disc shows now.</summary>
    public float ShownUse => _timer;

    /// <summary>The countdown fraction the second disc shows now.</summary>
    public float ShownCountdown => _secondTimer;

    public bool UseDiscVisible => _discTimer != null && _discTimer.SceneObject.ActiveSelf;

    public bool CountdownDiscVisible => _secondDiscTimer != null && _secondDiscTimer.SceneObject.ActiveSelf;

    /// <summary>The seconds shown, empty while none are.</summary>
    public string ShownSeconds => _secondsText is { } t && t.SceneObject.ActiveSelf ? t.Content : "";

    /// <summary>The widget stands at the screen's edge, its arrow toward the bomb.</summary>
    public bool IsPinned => _arrow != null && _arrow.SceneObject.ActiveSelf;

    public void Init(Interactable target, int typeOfTimer)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        _discTimer?.SceneObject.SetActive(false);
        if (typeOfTimer >= 0 && typeOfTimer < _images.Length)
        {
            _icon = _images[typeOfTimer];
            _icon.SceneObject.SetActive(true);
        }
        _rect = GetComponent<RectTransform>();
        _height = typeOfTimer == KIND_HOSTAGE ? HOSTAGE_HEIGHT_ABOVE_TARGET : HEIGHT_ABOVE_TARGET;
        _secondsText?.SceneObject.SetActive(false);
        _arrow?.SceneObject.SetActive(false);
    }

    /// <summary>The disc's start angle in radians: a full turn is a full fill.</summary>
    public static float StartAngle(Image disc) => disc.FillAmount * MathF.Tau;

    protected override void Update()
    {
        if (_target == null)
            return;
        // done with (a door blown, a hostage freed, a bomb defused): nothing is left to point at
        if (_target.Interacted)
        {
            _discTimer?.SceneObject.SetActive(false);
            _secondDiscTimer?.SceneObject.SetActive(false);
            SceneObject.SetActive(false);
            return;
        }
        if (!_target.IsAlive)
        {
            _discTimer?.SceneObject.SetActive(false);
            _secondsText?.SceneObject.SetActive(false);
            _arrow?.SceneObject.SetActive(false);
            Transform.LocalScale = Vector3.One;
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

        var countdown = _target is Bomb { BombTimer: { } running } && !_target.Interacted ? running : null;
        if (_rect != null && Camera.Main is { } camera && _rect.Canvas is { } canvas)
        {
            var position = canvas.WorldToCanvasPosition(_target.GetPosition() + Vector3.UnitY * _height, camera);
            var point = new Vector2(position.X, position.Y);
            var pinned = false;
            if (countdown != null)
                (point, pinned) = PinInside(point, canvas.CanvasRect.Size, position.Z < 0f);
            _rect.AnchoredPosition = point;
            if (_arrow != null)
            {
                _arrow.SceneObject.SetActive(pinned);
                if (pinned)
                {
                    var toward = new Vector2(position.X, position.Y) - point;
                    if (position.Z < 0f)
                        toward = -toward;
                    _arrow.Transform.LocalRotation = Mathf.Euler(new Vector3(0f, 0f, MathF.Atan2(toward.Y, toward.X) * Mathf.RAD_2_DEG - 90f));
                }
            }
        }

        if (_secondsText != null)
        {
            // a running bomb shows its seconds in place of its icon
            _secondsText.SceneObject.SetActive(countdown != null);
            _icon?.SceneObject.SetActive(countdown == null);
            if (countdown != null)
                _secondsText.Content = ((int)MathF.Ceiling(countdown.RemainingTime)).ToString(CultureInfo.InvariantCulture);
        }
        Transform.LocalScale = Vector3.One * PulseScale(countdown?.RemainingTime);

        if (_secondDiscTimer != null)
        {
            if (_target.Interacted)
                _secondDiscTimer.SceneObject.SetActive(false);
            else if (countdown != null)
                _secondTimer = CheckTime(countdown.Progress, _secondDiscTimer, _secondTimer);
        }
    }

    /// <summary>
    /// Keeps a canvas point (relative to the canvas centre) inside the margins of a canvas of
    /// <paramref name="size"/>; a point behind the camera is mirrored, so it pins to the side it lies on.
    /// </summary>
    public static (Vector2 Point, bool Pinned) PinInside(Vector2 point, Vector2 size, bool behind)
    {
        if (behind)
            point = -point * 1000f;
        var half = size * 0.5f;
        var min = new Vector2(-half.X + EDGE_MARGIN, -half.Y + EDGE_MARGIN);
        var max = new Vector2(half.X - EDGE_MARGIN, half.Y - TOP_MARGIN);
        if (max.X < min.X || max.Y < min.Y)
            return (Vector2.Zero, true);
        var clamped = Vector2.Clamp(point, min, max);
        return (clamped, behind || clamped != point);
    }

    /// <summary>The widget's scale: 1, or a beat once a second in the last seconds of a countdown.</summary>
    public static float PulseScale(float? remaining)
    {
        if (remaining is not { } left || left > HURRY_SECONDS)
            return 1f;
        var beat = left - MathF.Floor(left);
        return 1f + PULSE_SCALE * beat * beat;
    }

    private static float CheckTime(float t, Image disc, float shown)
    {
        var value = t < shown ? shown - UNWIND_PER_SECOND * Time.DeltaTime : t;
        disc.FillAmount = Mathf.Clamp01(value);
        return value;
    }
}
