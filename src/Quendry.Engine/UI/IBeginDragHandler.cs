namespace Quendry.Engine.UI;

/// <summary>Implemented by UI components that react when the pointer that went down on the object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
