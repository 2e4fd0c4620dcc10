using Quendry.Engine.Events;

namespace Quendry.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when tapped (down and up on it) while interactable.</summary>
public class UiButton : UiSelectable, IPointerClickHandler
{
    public CallbackList OnClick { get; } = new(nameof(UiButton));

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.SafeInvoke();
        }
    }
}
