using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui.Widgets;

/// <summary>One selectable step of a stepped slider: a press on it selects it; it shows itself active or not.</summary>
public sealed class SliderItem : Component, IPointerDownHandler
{
    public const string ACTIVE_IMAGE = "ActiveItemImg";
    public const string INACTIVE_IMAGE = "InactiveItemImg";

    internal Image? _activeImage;
    internal Image? _inactiveImage;
    internal Button? _button;

    public event Action<SliderItem>? OnClick;

    public bool IsActive => _activeImage != null && _activeImage.SceneObject.ActiveSelf;

    public Sprite? ActiveSprite => _activeImage?.Sprite;

    public void SetActiveState(bool isActive)
    {
        _activeImage?.SceneObject.SetActive(isActive);
        _inactiveImage?.SceneObject.SetActive(!isActive);
    }

    public void SetSpritesForStates(Sprite? activeSprite, Sprite? inactiveSprite)
    {
        if (_activeImage != null)
            _activeImage.Sprite = activeSprite;
        if (_inactiveImage != null)
            _inactiveImage.Sprite = inactiveSprite;
    }

    // inactive from the moment it is made, so an item chosen in the same frame stays chosen
    protected override void Awake()
    {
        _activeImage ??= Transform.Find(ACTIVE_IMAGE)?.SceneObject.GetComponent<Image>();
        _inactiveImage ??= Transform.Find(INACTIVE_IMAGE)?.SceneObject.GetComponent<Image>();
        _button ??= GetComponent<Button>();
        SetActiveState(false);
    }

    public void OnPointerDown(PointerEventData eventData) => OnClick?.Invoke(this);
}
