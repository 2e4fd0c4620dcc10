namespace Quendry.Engine.UI;

/// <summary>Implemented by UI components that react when the pointer that went down on the object was lifted, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
