using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Util;

namespace Corvanth.Game.Play.Health;

/// <summary>
/// A character's health over its head on the UI canvas. Hidden until the character is first hit or
/// stands in cover; then the main bar moves quickly to the new health and the trailing bar follows
/// after a delay, so the lost amount shows for a moment. A shield shows while a cover stands between the character and an opponent.
/// </summary>
public sealed class HealthBar : Component
{
    public const float HEIGHT_OFFSET = 2.1f;

    internal float _maxValue = 56f;
    internal SceneObject? _view;
    internal RectangleShape? _healthSlider;
    internal RectangleShape? _secondHealthSlider;
    internal float _animTime = 0.15f;
    internal float _secondDelayTime = 0.35f;
    internal float _secondAnimTime = 0.4f;
    internal Color[] _playerColor = [];
    internal Color[] _enemyColor = [];
    internal Image? _shieldIcon;
    internal SceneObject? _bossCrown;

    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private Character? _character;
    // seconds into the hit's animation (main bar, delay, trailing bar); below zero when still
    [NonSerialized] private float _clock = -1f;
    [NonSerialized] private float _target;
    [NonSerialized] private float _currentHealth;
    [NonSerialized] private float _secondHealth;

    public Character? Character => _character;

    public bool IsShown => _view != null && _view.ActiveSelf;

    public bool IsShieldShown => _shieldIcon != null && _shieldIcon.SceneObject.ActiveSelf;

    /// <summary>The main bar's width now, as a share of the full bar.</summary>
    public float MainFraction => Fraction(_healthSlider);

    /// <summary>The trailing bar's width now, as a share of the full bar.</summary>
    public float SecondFraction => Fraction(_secondHealthSlider);

    public bool IsAnimating => _clock >= 0f;

    public void Init(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Unsubscribe();
        _character = character;
        _rect = GetComponent<RectTransform>();
        Transform.LocalRotation = Quaternion.Identity;
        // a boss shows its crown and its bar from the start: the player should know whom to fear
        var isBoss = character.GetComponent<BossMark>() != null;
        _bossCrown?.SetActive(isBoss);
        _view?.SetActive(isBoss);

        var colors = character.Team switch
        {
            TeamEnum.PLAYER => _playerColor,
            TeamEnum.ENEMY => _enemyColor,
            _ => null,
        };
        if (_healthSlider != null && colors is { Length: >= 2 })
        {
            _healthSlider.Color = colors[0];
            _healthSlider.GradientEnd = colors[1];
            _healthSlider.UseGradient = true;
        }

        character.Health.OnTakeDamage += UpdateView;
        character.Health.OnDeath += OnCharacterDeath;

        _currentHealth = _secondHealth = character.Health.Amount;
        SetWidth(_healthSlider, 1f);
        SetWidth(_secondHealthSlider, 1f);
        Place();
    }

    protected override void LateUpdate()
    {
        var character = _character;
        if (character == null)
            return;
        if (!character.IsAlive)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // the shield shows only while the cover really stands between the character and an opponent
        if (character.HasMovement && character.Movement.IsSheltered)
        {
            _view?.SetActive(true);
            _shieldIcon?.SceneObject.SetActive(true);
        }
        else
        {
            _shieldIcon?.SceneObject.SetActive(false);
            // healed past the maximum: nothing worth showing
            if (character.Health.Amount > 1f)
                _view?.SetActive(false);
        }
        Animate();
        Place();
    }

    protected override void OnDestroy() => Unsubscribe();

    // a hit is animated here rather than by tweens: a fight hits every few frames and must not allocate
    private void Animate()
    {
        if (_clock < 0f)
            return;
        _clock += Time.DeltaTime;
        SetWidth(_healthSlider, Mathf.Lerp(_currentHealth, _target, Eased(_clock, _animTime)));
        var trailing = _clock - _animTime - _secondDelayTime;
        if (trailing < 0f)
            return;
        SetWidth(_secondHealthSlider, Mathf.Lerp(_secondHealth, _target, Eased(trailing, _secondAnimTime)));
        if (trailing < _secondAnimTime)
            return;
        _clock = -1f;
        var now = _character?.Health.Amount ?? _target;
        _currentHealth = now;
        _secondHealth = now;
    }

    private static float Eased(float elapsed, float duration) =>
        duration > 0f ? Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(elapsed / duration)) : 1f;

    private void UpdateView(CharacterHealth.DamageInfo info)
    {
        if (_character == null)
            return;
        _view?.SetActive(true);
        var health = _character.Health.Amount;
        if (IsAnimating)
        {
            _secondHealth = SecondFraction;
            _currentHealth = health;
        }
        _target = health;
        _clock = 0f;
    }

    private void OnCharacterDeath(CharacterHealth.DeathInfo info)
    {
        _clock = -1f;
        Unsubscribe();
        _character = null;
        SceneObject.Destroy(SceneObject);
    }

    private void Unsubscribe()
    {
        if (_character == null)
            return;
        _character.Health.OnTakeDamage -= UpdateView;
        _character.Health.OnDeath -= OnCharacterDeath;
    }

    private void SetWidth(RectangleShape? bar, float fraction)
    {
        if (bar != null)
            bar.Width = Mathf.Lerp(0f, _maxValue, fraction);
    }

    private float Fraction(RectangleShape? bar) => bar == null || !(_maxValue > 0f) ? 0f : bar.Width / _maxValue;

    private void Place()
    {
        if (_rect == null || _character == null)
            return;
        var canvas = _rect.Canvas;
        var camera = CameraManager.IsInitialised ? CameraManager.Main : Camera.Main;
        if (canvas == null || camera == null)
            return;
        var point = canvas.WorldToCanvasPosition(_character.GetPosition() + Vector3.UnitY * HEIGHT_OFFSET, camera);
        _rect.AnchoredPosition = new Vector2(point.X, point.Y);
    }
}
