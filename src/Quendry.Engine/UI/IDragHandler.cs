namespace Quendry.Engine.UI;

/// <summary>Implemented by UI components that react when the dragging pointer moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
