/*
 * Passes button taps on to one replaceable action, giving itself as the argument so the owner can
 * tell tabs apart, and swaps two background objects to show whether it is active. Init has to run
 * before the picture or state is set, since the setters skip parts that have not been found.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Screens.Shop;

/// <summary>One tab of the market: the section's picture, lit while its section is open.</summary>
public sealed class ShopTab : Component
{
    [NonSerialized] private Button? _button;
    [NonSerialized] private Image? _icon;
    [NonSerialized] private SceneObject? _activeBackground;
    [NonSerialized] private SceneObject? _inactiveBackground;
    [NonSerialized] private Action<ShopTab>? _clickAction;

    public Button? Button => _button;

    public bool IsActive => _activeBackground is { ActiveSelf: true };

    public Sprite? Icon => _icon?.Sprite;

    public void Init()
    {
        _button = Transform.Find("Button")?.SceneObject.GetComponent<Button>();
        _icon = Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        _activeBackground = Transform.Find("Active")?.SceneObject;
        _inactiveBackground = Transform.Find("Inactive")?.SceneObject;
        // The lambda reads _clickAction at each tap, so SetClickAction may come later or replace
        // it, and null silences the tab.
        if (_button != null)
            _button.OnClick += () => _clickAction?.Invoke(this);
    }

    public void SetClickAction(Action<ShopTab>? callback) => _clickAction = callback;

    public void SetSpriteFromPath(string path)
    {
        if (_icon != null)
            _icon.Sprite = Assets<Sprite>.Load(path);
    }

    public void SetActiveState(bool active)
    {
        _activeBackground?.SetActive(active);
        _inactiveBackground?.SetActive(!active);
    }
}
