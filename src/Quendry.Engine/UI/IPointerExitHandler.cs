namespace Quendry.Engine.UI;

/// <summary>Implemented by UI components that react when the pointer left the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
