/*
 * Switches a chest between closed and open by changing its sprite, effect and message. The sprite
 * is also the state: IsOpen compares it, and no separate flag is kept.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Screens.Chests;

/// <summary>One chest of the grid: closed, or open with the coins it held.</summary>
public sealed class ChestView : Component
{
    internal Image? _icon;
    internal SceneObject? _openVFX;
    internal Text? _message;
    internal Sprite? _closedIcon;
    internal Sprite? _openedIcon;
    internal Button? _button;

    public Button? Button => _button;

    public string Amount => _message?.Content ?? "";

    public void SetCloseView()
    {
        if (_icon != null)
            _icon.Sprite = _closedIcon;
        _openVFX?.SetActive(false);
        // The text's parent is switched, so whatever surrounds the text hides with it.
        _message?.Transform.Parent?.SceneObject.SetActive(false);
    }

    public void SetOpenView(string value)
    {
        if (_icon != null)
            _icon.Sprite = _openedIcon;
        _openVFX?.SetActive(true);
        if (_message != null)
        {
            _message.Content = value;
            _message.Transform.Parent?.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Relies on an assigned icon and on the two sprites being different.
    /// </summary>
    public bool IsOpen() => _icon != null && _icon.Sprite == _openedIcon;
}
