using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Play.Abilities;

/// <summary>
/// One ability of the level on the screen: its icon and the uses left. Aiming starts on the press, not
/// on the click, so the finger that pressed goes on to aim. The button can be pressed only while uses
/// are left; the counter turns red at zero.
/// </summary>
public sealed class AbilityButton : Component
{
    internal Button? _button;
    internal Image? _icon;
    internal Text? _counter;
    internal Color _countColor = Color.White;
    internal Color _emptyColor = Color.Red;

    [NonSerialized] private ConfAbility? _ability;
    [NonSerialized] private bool _listening;

    /// <summary>A press on the button while uses are left.</summary>
    public event Action<AbilityButton>? OnInteract;

    public ConfAbility Ability => _ability ?? throw new InvalidOperationException("The ability button has not been given its ability.");

    /// <summary>Uses left in this level.</summary>
    public uint Count { get; private set; }

    public bool IsFaded { get; private set; }

    public Button? Button => _button;

    public Text? Counter => _counter;

    public Image? Icon => _icon;

    /// <summary>The button's middle in screen pixels (origin lower left), where the throw starts from.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var rect = GetComponent<RectTransform>();
            var canvas = rect?.Canvas;
            return rect == null || canvas == null ? Vector2.Zero : canvas.CanvasToScreen(rect.CanvasPivotPosition);
        }
    }

    public void Init(ConfAbility data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _ability = data;
        if (_icon != null)
            _icon.Sprite = Assets<Sprite>.Load(data.icon);
        Count = data.count;
        if (_button != null && !_listening)
        {
            _button.OnPointerDown += OnPointerDown;
            _listening = true;
        }
        UpdateView();
    }

    /// <summary>One use spent.</summary>
    public void Reduce()
    {
        if (Count > 0)
            Count--;
        UpdateView();
    }

    /// <summary>One use given back.</summary>
    public void Return()
    {
        Count++;
        UpdateView();
    }

    /// <summary>Hides the button's parts while another ability is aimed.</summary>
    public void FadeOut() => SetFaded(true);

    public void FadeIn() => SetFaded(false);

    protected override void OnDestroy()
    {
        if (_button != null && _listening)
            _button.OnPointerDown -= OnPointerDown;
        _listening = false;
    }

    private void OnPointerDown(PointerEventData eventData)
    {
        if (Count > 0)
            OnInteract?.Invoke(this);
    }

    private void SetFaded(bool faded)
    {
        UpdateView();
        IsFaded = faded;
        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.SetActive(!faded);
        if (_button?.TargetGraphic is { } graphic)
            graphic.Enabled = !faded;
    }

    private void UpdateView()
    {
        if (_button != null)
            _button.Interactable = Count > 0;
        if (_counter != null)
        {
            _counter.Content = string.Format("{0}", Count);
            _counter.Color = Count > 0 ? _countColor : _emptyColor;
        }
    }
}
