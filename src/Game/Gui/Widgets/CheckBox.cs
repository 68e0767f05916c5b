using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui.Widgets;

/// <summary>
/// A two-state switch: a click flips it and tells <see cref="OnChangeState"/>; setting the state from
/// code does not. One of its two images shows the state, and that image is what the button tints.
/// </summary>
public sealed class CheckBox : Component
{
    internal Button? _button;
    internal Image? _activeImage;
    internal Image? _inactiveImage;
    internal bool _isInteractable = true;
    internal bool _isChecked = true;

    private bool _subscribed;

    /// <summary>Raised after a click changed the state, with the new state.</summary>
    public event Action<bool>? OnChangeState;

    public bool IsChecked => _isChecked;

    public bool IsInteractable => _isInteractable;

    public void SetState(bool isEnabled)
    {
        _isChecked = isEnabled;
        RefreshView();
    }

    public void SetInteractable(bool isInteractable)
    {
        _isInteractable = isInteractable;
        RefreshView();
    }

    /// <summary>What a click on the box does.</summary>
    public void Click()
    {
        if (!_isInteractable)
            return;
        _isChecked = !_isChecked;
        RefreshView();
        OnChangeState?.Invoke(_isChecked);
    }

    protected override void Awake() => RefreshView();

    protected override void Start()
    {
        if (_button != null && !_subscribed)
        {
            _button.OnClick += Click;
            _subscribed = true;
        }
        RefreshView();
    }

    protected override void OnDestroy()
    {
        if (_button != null && _subscribed)
            _button.OnClick -= Click;
        _subscribed = false;
    }

    private void RefreshView()
    {
        _activeImage?.SceneObject.SetActive(_isChecked);
        _inactiveImage?.SceneObject.SetActive(!_isChecked);
        if (_button == null)
            return;
        var shown = _isChecked ? _activeImage : _inactiveImage;
        if (_button.TargetGraphic != null && _button.TargetGraphic != shown)
            _button.TargetGraphic.Tint = Color.White;
        _button.TargetGraphic = shown;
        _button.Interactable = _isInteractable;
    }
}
