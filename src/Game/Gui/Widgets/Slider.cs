using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui.Widgets;

/// <summary>
/// A horizontal slider: a value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a
/// handle placed along its slide area. Pressing or dragging on the slider moves the value to the
/// pointer's place along that area.
/// </summary>
public class Slider : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    internal RectTransform? _handleSlideArea;
    internal RectTransform? _handleRect;
    internal float _minValue;
    internal float _maxValue = 1f;
    internal bool _wholeNumbers;
    internal bool _interactable = true;
    internal float _value;

    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            SetValueCore(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            SetValueCore(_value, notify: true);
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public float Value
    {
        get => _value;
        set => SetValueCore(value, notify: true);
    }

    /// <summary>The value as a fraction of the range; 0 when the range is empty.</summary>
    public float NormalizedValue => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;

    /// <summary>The width of the slider's own rectangle, in canvas units.</summary>
    public float Width
    {
        get => GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        set
        {
            var rect = GetComponent<RectTransform>();
            if (rect != null)
                rect.SizeDelta = rect.SizeDelta with { X = value };
        }
    }

    public void SetValueWithoutNotify(float value) => SetValueCore(value, notify: false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (_interactable)
            FollowPointer(eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (_interactable)
            FollowPointer(eventData);
    }

    /// <summary>The value at a point of the canvas, by its place along the slide area.</summary>
    public float ValueAt(Vector2 canvasPoint)
    {
        var area = (_handleSlideArea ?? GetComponent<RectTransform>())?.CanvasRect;
        if (area is not { Width: > 0f } r)
            return _value;
        var t = Mathf.Clamp01((canvasPoint.X - r.X) / r.Width);
        return _minValue + (_maxValue - _minValue) * t;
    }

    protected override void Awake() => UpdateHandle();

    private void FollowPointer(PointerEventData eventData) => Value = ValueAt(eventData.CanvasPosition);

    private void SetValueCore(float value, bool notify)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var v = Math.Clamp(float.IsNaN(value) ? low : value, low, high);
        if (_wholeNumbers)
            v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        UpdateHandle();
        if (changed && notify)
            OnValueChanged?.Invoke(v);
    }

    private void UpdateHandle()
    {
        if (_handleRect == null)
            return;
        var t = NormalizedValue;
        _handleRect.AnchorMin = _handleRect.AnchorMin with { X = t };
        _handleRect.AnchorMax = _handleRect.AnchorMax with { X = t };
        _handleRect.AnchoredPosition = _handleRect.AnchoredPosition with { X = 0f };
    }
}
