namespace Corvanth.Engine.UserInterface;

/// <summary>A press that began on this element ended on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
