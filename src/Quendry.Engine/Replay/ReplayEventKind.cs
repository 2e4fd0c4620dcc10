/*
 * Selects how ReplayInput.Apply changes the held keys or fingers; Device changes neither.
 */
namespace Quendry.Engine.Replay;

public enum ReplayEventKind
{
    Press,
    Release,
    PointerDown,
    PointerMove,
    PointerUp,
    Device,
}
