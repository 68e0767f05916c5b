using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui.Widgets;

/// <summary>The draggable handle of a stepped slider; it shows the chosen item's picture.</summary>
public sealed class SliderHandle : Component
{
    public const string ICON = "BehaviourIcon";

    internal Image? _image;

    /// <summary>Set by the slider while the pointer holds it; cleared when the handle is hidden.</summary>
    public bool HandleIsPressed;

    public bool IsShowing => SceneObject.ActiveSelf;

    public Sprite? Sprite => _image?.Sprite;

    public void SetShowState(bool isActive)
    {
        if (SceneObject.ActiveSelf != isActive)
            SceneObject.SetActive(isActive);
        if (!isActive)
            HandleIsPressed = false;
    }

    public void SetHandleSprite(Sprite? sprite)
    {
        if (_image != null)
            _image.Sprite = sprite;
    }

    protected override void Awake() => _image ??= Transform.Find(ICON)?.SceneObject.GetComponent<Image>();

    protected override void OnDisable() => HandleIsPressed = false;
}
