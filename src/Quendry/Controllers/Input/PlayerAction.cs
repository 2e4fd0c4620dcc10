namespace Quendry.Controllers.Input;

/// <summary>What a player's key or gamepad button does in a level; the names are those of solution scripts.</summary>
public enum PlayerAction
{
    Left,
    Right,
    Jump,
    Action,
    Restart,
}
