/*
 * Start hooks the button to Toggle, which calls Show or Hide depending on whether _list is set.
 * Show builds the blocker and the list anew at each opening and Hide destroys both, so options
 * added while the list is open appear only at the next opening. An item's click runs Choose, which
 * closes the list and then goes through the Value setter, the one place that raises
 * OnValueChanged. The methods that change _options or _value keep _value a valid index, or 0 when
 * there are no options.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui.Widgets;

/// <summary>
/// A drop-down list of text options. A click on its button opens the list: a copy of the hidden
/// template, placed over the window above everything else, with one copy of the item template per
/// option (its text set to the option), and a clear blocker behind it that closes the list on a tap
/// outside. Choosing an item selects it and closes the list; <see cref="OnValueChanged"/> hears only
/// real changes.
/// </summary>
public sealed class Dropdown : Component
{
    public const string CHECKMARK = "Checkmark";

    internal Button? _button;
    internal Text? _captionText;
    internal SceneObject? _template;
    internal SceneObject? _itemTemplate;
    internal float _itemHeight = 44f;
    internal float _listPadding = 4f;

    private readonly List<string> _options = new();
    private readonly List<SceneObject> _items = new();
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;
    private bool _subscribed;

    /// <summary>Raised with the new index when the selection changed.</summary>
    public event Action<int>? OnValueChanged;

    public IReadOnlyList<string> Options => _options;

    public bool IsExpanded => _list != null;

    /// <summary>The option items of the open list, in option order.</summary>
    public IReadOnlyList<SceneObject> Items => _items;

    /// <summary>The selected option; setting it clamps to the options and notifies on a change.</summary>
    public int Value
    {
        get => _value;
        set
        {
            // With 3 options, setting 7 gives 2; if 2 is already selected, nothing is raised.
            var clamped = Clamp(value);
            if (clamped == _value)
                return;
            _value = clamped;
            RefreshCaption();
            OnValueChanged?.Invoke(_value);
        }
    }

    public void SetValueWithoutNotify(int value)
    {
        _value = Clamp(value);
        RefreshCaption();
    }

    /// <summary>
    /// Resets the selection to 0 without raising OnValueChanged, so a caller that refills the list
    /// restores the choice itself.
    /// </summary>
    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshCaption();
    }

    /// <summary>
    /// Appends to the options already there. A null entry becomes an empty text, and listeners are
    /// not told.
    /// </summary>
    public void AddOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        foreach (var option in options)
            _options.Add(option ?? "");
        _value = Clamp(_value);
        RefreshCaption();
    }

    public void Show()
    {
        if (IsExpanded || _template == null || _itemTemplate == null || !IsActiveAndEnabled)
            return;
        var container = TopContainer();
        var containerRect = container.GetComponent<RectTransform>()!.CanvasRect;
        var target = _template.GetComponent<RectTransform>()?.CanvasRect ?? containerRect;

        // Created before the list under the same parent, so the list comes later among the
        // siblings and lies above it.
        _blocker = SceneObject.Create("Blocker", container.Transform);
        _blocker.Layer = SceneObject.Layer;
        _blocker.AddComponent<RectTransform>().Stretch();
        var shade = _blocker.AddComponent<Image>();
        shade.Color = Color.Clear;
        var blockerButton = _blocker.AddComponent<Button>();
        blockerButton.OnClick += Hide;

        // The path is taken in the original template and followed in the copy, since _itemTemplate
        // itself refers to the original's child, not the copy's.
        var path = PathBelow(_template.Transform, _itemTemplate.Transform);
        _list = SceneObject.Instantiate(_template, container.Transform);
        _list.Name = "Dropdown List";
        var itemTemplate = Follow(_list.Transform, path);
        itemTemplate.SetActive(false);
        var firstItemY = itemTemplate.GetComponent<RectTransform>()?.AnchoredPosition.Y ?? 0f;
        // Three options at the default sizes give 3 * 44 + 2 * 4 = 140.
        var height = _options.Count * _itemHeight + 2f * _listPadding;
        var listRect = _list.GetComponent<RectTransform>() ?? _list.AddComponent<RectTransform>();
        // Both anchors sit at the container's lower left corner and the pivot is the list's upper
        // left one. The position below is therefore the template's top left corner measured from
        // the container's corner, and the list grows downwards from there.
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.Zero;
        listRect.Pivot = new Vector2(0f, 1f);
        listRect.SizeDelta = new Vector2(target.Width, height);
        listRect.AnchoredPosition = new Vector2(target.X - containerRect.X, target.YMax - containerRect.Y);

        for (var i = 0; i < _options.Count; i++)
        {
            // A for loop has one variable shared by all its lambdas; without this copy every item
            // would choose _options.Count.
            var index = i;
            var item = SceneObject.Instantiate(itemTemplate, itemTemplate.Transform.Parent);
            item.Name = "Item " + i + ": " + _options[i];
            var rect = item.GetComponent<RectTransform>();
            // Items step down from the template's own height: if that is -4, the first three stand
            // at -4, -48 and -92.
            if (rect != null)
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = firstItemY - i * _itemHeight };
            var label = item.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null)
                label.Content = _options[i];
            FindChild(item.Transform, CHECKMARK)?.SetActive(i == _value);
            var button = item.GetComponent<Button>() ?? item.AddComponent<Button>();
            button.OnClick += () => Choose(index);
            item.SetActive(true);
            _items.Add(item);
        }
        _list.SetActive(true);
    }

    /// <summary>
    /// Does nothing harmful when the list is closed. Clearing _list is what makes IsExpanded false
    /// and lets Show build again.
    /// </summary>
    public void Hide()
    {
        if (_list != null)
            SceneObject.Destroy(_list);
        if (_blocker != null)
            SceneObject.Destroy(_blocker);
        _list = null;
        _blocker = null;
        _items.Clear();
    }

    /// <summary>What a click on the option's item does.</summary>
    public void Choose(int index)
    {
        // Closed first, so a listener of OnValueChanged already finds the list gone and may open
        // it again.
        Hide();
        Value = index;
    }

    protected override void Awake()
    {
        _template?.SetActive(false);
        RefreshCaption();
    }

    protected override void Start()
    {
        if (_button != null && !_subscribed)
        {
            _button.OnClick += Toggle;
            _subscribed = true;
        }
    }

    /// <summary>
    /// The list and blocker hang under the window or canvas, not under this object, so they would
    /// stay on screen if it were only switched off.
    /// </summary>
    protected override void OnDisable() => Hide();

    protected override void OnDestroy()
    {
        if (_button != null && _subscribed)
            _button.OnClick -= Toggle;
        _subscribed = false;
    }

    private void Toggle()
    {
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    private int Clamp(int value) => _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);

    private void RefreshCaption()
    {
        // Indexes _options directly, so callers bring _value into range before calling.
        if (_captionText != null)
            _captionText.Content = _options.Count == 0 ? "" : _options[_value];
    }

    // the list goes on top of the window that holds the drop-down, so nothing in it covers the list
    private SceneObject TopContainer()
    {
        // Falls back from the enclosing window to the canvas, then to the parent, and last to this
        // object.
        var window = GetComponentInParent<Window>();
        if (window != null)
            return window.SceneObject;
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? canvas.SceneObject : (Transform.Parent?.SceneObject ?? SceneObject);
    }

    /// <summary>
    /// Child indexes that lead from root down to node, built from the bottom up by inserting at the
    /// front: the third child of root's first child gives 0, 2. Throws if node is root itself or
    /// lies outside it.
    /// </summary>
    private static List<int> PathBelow(Transform root, Transform node)
    {
        var path = new List<int>();
        for (var t = node; t != root; t = t.Parent)
        {
            if (t.Parent == null)
                throw new InvalidOperationException("The item template of a drop-down must lie inside its list template.");
            path.Insert(0, IndexOf(t.Parent.Children, t));
        }
        if (path.Count == 0)
            throw new InvalidOperationException("The item template of a drop-down must lie inside its list template.");
        return path;
    }

    private static int IndexOf(IReadOnlyList<Transform> children, Transform child)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] == child)
                return i;
        }
        return -1;
    }

    private static SceneObject Follow(Transform root, List<int> path)
    {
        var t = root;
        foreach (var index in path)
            t = t.Children[index];
        return t.SceneObject;
    }

    /// <summary>
    /// Looks at direct children only and returns the first match, so a checkmark nested deeper in
    /// the item is not switched.
    /// </summary>
    private static SceneObject? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name)
                return child.SceneObject;
        }
        return null;
    }
}
