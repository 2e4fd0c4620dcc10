namespace Quendry.Engine.UI;

/// <summary>Implemented by UI components that react when a pointer went down and up on the same object without dragging something else.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
