/*
 * States a control can show; UiSelectable checks Disabled first, then Pressed.
 */
namespace Quendry.Engine.UI;

public enum UiSelectableState
{
    Normal,
    Pressed,
    Disabled,
}
