using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui;

/// <summary>Turns pointer clicks on its UI object into a plain event.</summary>
public sealed class ClickHandlerMediator : Component, IPointerClickHandler
{
    // never unset, so raising it needs no check
    public event Action OnClick = () => { };

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => OnClick();
}
