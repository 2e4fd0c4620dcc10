namespace Quendry.Engine.UI;

/// <summary>Implemented by UI components that react when the pointer came over the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
