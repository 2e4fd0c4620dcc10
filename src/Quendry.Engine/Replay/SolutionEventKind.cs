/*
 * Selects which SolutionEvent fields are read; PointerUp needs no Point.
 */
namespace Quendry.Engine.Replay;

public enum SolutionEventKind
{
    Press,
    Release,
    PointerDown,
    PointerMove,
    PointerUp,
    Device,
}
