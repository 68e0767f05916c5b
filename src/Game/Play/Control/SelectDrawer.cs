using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Game.Play.Control;

/// <summary>
/// The dashed ring under a selectable thing: it grows in and fades in when shown, shrinks and fades
/// out when hidden, and its dashes run around while it shows.
/// </summary>
public sealed class SelectDrawer : Component
{
    public const float HEIGHT = 0.1f;

    internal DiscShape? _selectedRing;
    internal Color _color = Color.White;
    internal float _discStartRadius = 0.25f;
    internal float _discRadius = 0.5f;
    internal float _showTime = 0.2f;
    internal float _offsetChangeSpeed = 0.5f;

    [NonSerialized] private Color _transparentColor;
    [NonSerialized] private bool _showed = true;
    // the grow or shrink under way, stepped here: rings flick on and off with every touch, and a tween
    // each time was garbage in the middle of a fight
    [NonSerialized] private bool _animating;
    [NonSerialized] private bool _animationUnscaled;
    [NonSerialized] private float _animationFrom;
    [NonSerialized] private float _animationTo;
    [NonSerialized] private float _animationElapsed;

    public bool IsShown => _showed;

    public Color RingColor => _selectedRing?.Color ?? Color.Clear;

    public float RingRadius => _selectedRing?.Radius ?? 0f;

    protected override void Awake()
    {
        _transparentColor = _color.WithAlpha(0f);
        if (_selectedRing != null)
            _selectedRing.Radius = _discRadius;
        // just over the ground, so the floor never covers it
        Transform.LocalPosition = new Vector3(0f, HEIGHT, 0f);
    }

    protected override void Update()
    {
        if (_showed && _selectedRing != null)
            _selectedRing.DashOffset += Time.DeltaTime * _offsetChangeSpeed;
    }

    // after the frame's tweens, where the tween this replaces was stepped
    protected override void LateUpdate()
    {
        if (!_animating)
            return;
        _animationElapsed += _animationUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var progress = _showTime > 0f ? MathF.Min(_animationElapsed / _showTime, 1f) : 1f;
        _animating = progress < 1f;
        ShowRing(_animationFrom + (_animationTo - _animationFrom) * Easing.Evaluate(Ease.OutQuad, progress));
    }

    public void Enable()
    {
        if (_showed)
            return;
        Animate(0f, 1f);
        _showed = true;
    }

    public void Disable()
    {
        if (!_showed)
            return;
        Animate(1f, 0f);
        _showed = false;
    }

    public void SetColor(Color color)
    {
        _color = color;
        _transparentColor = color.WithAlpha(0f);
    }

    private void Animate(float from, float to)
    {
        // while time stands for planning the rings still show what may be targeted
        _animationUnscaled = GameSpeed.Current.IsPlanning;
        _animationFrom = from;
        _animationTo = to;
        _animationElapsed = 0f;
        _animating = true;
    }

    private void ShowRing(float t)
    {
        if (_selectedRing == null)
            return;
        _selectedRing.Color = Color.Lerp(_transparentColor, _color, t);
        _selectedRing.Radius = Mathf.Lerp(_discStartRadius, _discRadius, t);
    }
}
