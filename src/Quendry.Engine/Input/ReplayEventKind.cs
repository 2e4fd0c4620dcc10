/*
 * Selects how ReplayInput changes its held keys or pointers.
 */
namespace Quendry.Engine.Input;

public enum ReplayEventKind
{
    KeyDown,
    KeyUp,
    PointerDown,
    PointerMove,
    PointerUp,
}
