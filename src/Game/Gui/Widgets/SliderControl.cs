using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui.Widgets;

/// <summary>
/// A stepped slider: up to three selectable items over a row of circles (one per state), and a
/// handle that snaps to the chosen item. Dragging the handle into another item's range chooses that
/// item at once; let go, the handle glides to the chosen item at <see cref="SLIDER_SPEED"/>.
/// </summary>
/// <remarks>
/// Item i covers slider values i − 0.5 to i + 0.5 (the first from 0, the last up to i). Circles and
/// items are laid out here, <see cref="_circleSpacing"/> apart and centred on their rows, and the line
/// and slider are sized from them in the same call, so an item can be chosen straight after set-up.
/// </remarks>
public sealed class SliderControl : Component
{
    public const float SLIDER_SPEED = 20f;
    public const int MAX_ITEMS = 3;

    /// <summary>How much wider the slider is than the span of its circles.</summary>
    public const float SLIDER_MARGIN = 217f;

    internal Transform? _circleBackgroundsParent;
    internal Transform? _circleForegroundsParent;
    internal SceneObject? _circleBackgroundTemplate;
    internal SceneObject? _circleForegroundTemplate;
    internal RectTransform? _backgroundLine;
    internal SceneObject? _itemTemplate;
    internal CustomSlider? _slider;
    internal float _circleSpacing = 90f;

    private readonly Dictionary<uint, SliderItem> _itemsDictionary = new();
    private SceneObject[] _circlesForeground = [];
    private SceneObject[] _circlesBackground = [];
    private Canvas? _canvas;

    /// <summary>Raised when the player chooses an item, with its state.</summary>
    public event Action<uint>? OnSelectedState;

    public int ItemsCount => _itemsDictionary.Count;

    public IReadOnlyCollection<SliderItem> Items => _itemsDictionary.Values;

    public IReadOnlyList<SceneObject> CirclesBackground => _circlesBackground;

    public IReadOnlyList<SceneObject> CirclesForeground => _circlesForeground;

    public CustomSlider? Slider => _slider;

    public Canvas? Canvas => _canvas;

    private SliderHandle? Handle => _slider?.FindHandle();

    protected override void Awake() => _canvas = UI.IsInitialised ? UI.Canvas : GetComponentInParent<Canvas>();

    /// <summary>Replaces the items and circles by those of <paramref name="states"/>.</summary>
    public void SetControlStates(IReadOnlyList<uint> states)
    {
        ArgumentNullException.ThrowIfNull(states);
        var itemCount = Math.Min(states.Count, MAX_ITEMS);
        for (var i = 0; i < itemCount; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (states[i] == states[j])
                    throw new ArgumentException("The state " + states[i] + " is given twice among the selectable items.", nameof(states));
            }
        }

        Clear();
        for (var i = 0; i < itemCount; i++)
        {
            if (_itemTemplate == null)
                break;
            var copy = SceneObject.Instantiate(_itemTemplate, _itemTemplate.Transform.Parent);
            copy.Name = "Item " + states[i];
            PlaceAt(copy, i, states.Count);
            var item = copy.AddComponent<SliderItem>();
            copy.SetActive(true);
            _itemsDictionary.Add(states[i], item);
        }
        _circlesBackground = MakeCircles(_circleBackgroundTemplate, _circleBackgroundsParent, states.Count);
        _circlesForeground = MakeCircles(_circleForegroundTemplate, _circleForegroundsParent, states.Count);

        var span = _circlesBackground.Length == 0 ? 0f : MathF.Abs(X(_circlesBackground[0]) - X(_circlesBackground[^1]));
        if (_backgroundLine != null)
            _backgroundLine.SizeDelta = _backgroundLine.SizeDelta with { X = span };
        if (_slider != null)
        {
            _slider.Width = _circlesBackground.Length == 0 ? 0f : span + SLIDER_MARGIN;
            _slider.MaxValue = Math.Max(0, _circlesBackground.Length - 1);
        }

        foreach (var item in _itemsDictionary.Values)
            item.OnClick += OnItemClick;
        _itemTemplate?.SetActive(false);
    }

    public void SetActiveItemForState(uint state)
    {
        if (_itemsDictionary.TryGetValue(state, out var item))
            MakeOnlyActive(item);
    }

    /// <summary>The first active item in the order they were made, or null.</summary>
    public SliderItem? ActiveItem()
    {
        foreach (var item in _itemsDictionary.Values)
        {
            if (item.IsActive)
                return item;
        }
        return null;
    }

    protected override void Update()
    {
        var handle = Handle;
        if (handle == null || _slider == null)
            return;
        var active = ActiveItem();
        handle.SetShowState(active != null);
        if (!handle.IsShowing)
            return;
        if (handle.HandleIsPressed)
        {
            var under = ItemAtValue(_slider.Value);
            if (under != null && under != active)
            {
                OnSelectedState?.Invoke(StateOf(under));
                MakeOnlyActive(under);
            }
        }
        else if (active != null)
        {
            _slider.Value = MoveTowards(_slider.Value, IndexOf(active), SLIDER_SPEED * Time.DeltaTime);
        }
    }

    private void OnItemClick(SliderItem item)
    {
        OnSelectedState?.Invoke(StateOf(item));
        MakeOnlyActive(item);
    }

    private void MakeOnlyActive(SliderItem? item)
    {
        if (item == null || item.IsActive)
            return;
        var anyWasActive = ActiveItem() != null;
        foreach (var other in _itemsDictionary.Values)
            other.SetActiveState(other == item);
        Handle?.SetHandleSprite(item.ActiveSprite);
        // the first choice jumps; later ones glide
        if (!anyWasActive && _slider != null)
            _slider.Value = IndexOf(item);
    }

    private SliderItem? ItemAtValue(float value)
    {
        var i = 0;
        var last = _itemsDictionary.Count - 1;
        foreach (var item in _itemsDictionary.Values)
        {
            var low = i == 0 ? 0f : i - 0.5f;
            var high = i == 0 ? 0.5f : i == last ? i : i + 0.5f;
            if (value >= low && value <= high)
                return item;
            i++;
        }
        return null;
    }

    private int IndexOf(SliderItem item)
    {
        var i = 0;
        foreach (var other in _itemsDictionary.Values)
        {
            if (other == item)
                return i;
            i++;
        }
        return -1;
    }

    private uint StateOf(SliderItem item)
    {
        foreach (var (state, other) in _itemsDictionary)
        {
            if (other == item)
                return state;
        }
        return 0;
    }

    private void Clear()
    {
        foreach (var item in _itemsDictionary.Values)
        {
            item.OnClick -= OnItemClick;
            SceneObject.Destroy(item.SceneObject);
        }
        _itemsDictionary.Clear();
        DestroyBackwards(_circlesBackground);
        DestroyBackwards(_circlesForeground);
        _circlesBackground = [];
        _circlesForeground = [];
    }

    private static void DestroyBackwards(SceneObject[] circles)
    {
        for (var i = circles.Length - 1; i >= 0; i--)
            SceneObject.Destroy(circles[i]);
    }

    private SceneObject[] MakeCircles(SceneObject? template, Transform? parent, int count)
    {
        if (template == null || count == 0)
            return [];
        var circles = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var circle = SceneObject.Instantiate(template, parent ?? template.Transform.Parent);
            circle.Name = "Circle " + i;
            PlaceAt(circle, i, count);
            circle.SetActive(true);
            circles[i] = circle;
        }
        return circles;
    }

    private void PlaceAt(SceneObject obj, int index, int count)
    {
        var rect = obj.GetComponent<RectTransform>();
        if (rect != null)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = (index - (count - 1) / 2f) * _circleSpacing };
    }

    private static float X(SceneObject obj) => obj.GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0f;

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
