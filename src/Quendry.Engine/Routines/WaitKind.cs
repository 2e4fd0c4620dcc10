/*
 * Selects which clock, phase or condition ends a routine's wait.
 */
namespace Quendry.Engine.Routines;

public enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Condition,
}
