using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.UserInterface;

/// <summary>
/// A receiver of every pointer event on its element, as C# events, for game code that wants them
/// without writing a component (a play button that starts on the press, a tap anywhere).
/// </summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public event Action<PointerEventData>? Down;
    public event Action<PointerEventData>? Up;
    public event Action<PointerEventData>? Click;
    public event Action<PointerEventData>? Dragged;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Down?.Invoke(eventData);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => Up?.Invoke(eventData);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click?.Invoke(eventData);

    void IDragHandler.OnDrag(PointerEventData eventData) => Dragged?.Invoke(eventData);
}
