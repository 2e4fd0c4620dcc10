namespace Quendry.Engine.UI;

/// <summary>Implemented by UI components that react when the dragging pointer was lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
