namespace Quendry.Engine.UI;

/// <summary>Implemented by UI components that react when a pointer went down on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
