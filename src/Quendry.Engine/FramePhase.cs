namespace Quendry.Engine;

/// <summary>The phases of a frame, in the order they run.</summary>
public enum FramePhase
{
    Idle,
    Input,
    Scenes,
    Start,
    Physics,
    Frame,
    Continuations,
    Routines,
    EndOfFrame,
    Destruction,
}
