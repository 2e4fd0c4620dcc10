namespace Quendry.Controllers.Input;

/// <summary>
/// What the level's controls steer the character with: three held controls and the action activator,
/// which uses the interactive object the character stands at.
/// </summary>
public interface IPlayerController
{
    IPressAndHoldButton LeftButton { get; }

    IPressAndHoldButton RightButton { get; }

    IPressAndHoldButton JumpButton { get; }

    /// <summary>Raised when the player uses the action activator.</summary>
    event Action ActionActivator;

    /// <summary>Whether the player may steer the character now.</summary>
    bool IsPlayerControllerEnabled { get; set; }
}
