using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.UserInterface;

/// <summary>
/// A pressable element: raises <see cref="OnPointerDown"/> when the pointer goes down on it,
/// <see cref="OnPointerUp"/> when that press is released, and <see cref="OnClick"/> when the press
/// also ends on it. A button that is not interactable (its own flag, or an enclosing group's) stays in
/// the way of the pointer but raises nothing. Its looks are tints on the target graphic: normal,
/// pressed while the press lasts, and disabled.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    [NonSerialized] private bool _isPressed;

    /// <summary>The graphic that shows the button's state; the graphic on the button's own object when left empty.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public event Action<PointerEventData>? OnPointerDown;
    public event Action<PointerEventData>? OnPointerUp;
    public event Action? OnClick;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
                _isPressed = false;
            ApplyTint();
        }
    }

    /// <summary>Its own flag and every enclosing group allow interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public bool IsPressed => _isPressed;

    /// <summary>The colour the target graphic is tinted with now.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : _isPressed ? PressedColor : NormalColor;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _isPressed = false;
        if (TargetGraphic != null)
            TargetGraphic.Tint = Color.White;
    }

    // an enclosing group may change at any time
    protected internal override void LateUpdate() => ApplyTint();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        _isPressed = true;
        ApplyTint();
        OnPointerDown?.Invoke(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        var wasPressed = _isPressed;
        _isPressed = false;
        ApplyTint();
        if (wasPressed && IsInteractable())
            OnPointerUp?.Invoke(eventData);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            OnClick?.Invoke();
    }

    private void ApplyTint()
    {
        if (TargetGraphic != null && IsActiveAndEnabled)
            TargetGraphic.Tint = CurrentTint;
    }
}
