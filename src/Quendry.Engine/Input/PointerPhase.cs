namespace Quendry.Engine.Input;

/// <summary>Where a pointer (a finger, or the mouse as finger 0) is in its press.</summary>
public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
