namespace Quendry.Engine.Replay;

/// <summary>The player's controls a replay presses and releases.</summary>
public enum ReplayButton
{
    Left,
    Right,
    Jump,
    Action,
}
