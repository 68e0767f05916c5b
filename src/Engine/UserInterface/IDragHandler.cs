namespace Corvanth.Engine.UserInterface;

/// <summary>The pointer that went down on this element moved while held, once per frame that it moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
