using Quendry.Model;

namespace Quendry.Controllers.Input;

/// <summary>
/// Binds a controller's three held controls to the steered character: left and right walk (releasing
/// one while the other is held turns the character round), the jump is held. A character bound while
/// controls are held takes them over: the old one gets the releases, the new one the presses.
/// </summary>
public class PlayerControls
{
    private Player? _player;

    // A character destroyed with its scene (a restart) is steered no more.
    private Player? Steered => _player is { IsDestroyed: false } player ? player : null;

    public PlayerControls(IPlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        PlayerController = playerController;
        playerController.LeftButton.Init(OnLeftDown, OnLeftUp);
        playerController.RightButton.Init(OnRightDown, OnRightUp);
        playerController.JumpButton.Init(OnJumpDown, OnJumpUp);
    }

    public IPlayerController PlayerController { get; }

    /// <summary>The steered character, or none.</summary>
    public Player? Player
    {
        get => _player;
        set
        {
            if (ReferenceEquals(value, _player))
            {
                return;
            }

            RunHeld(press: false);
            _player = value;
            if (PlayerControlEnabled)
            {
                RunHeld(press: true);
            }
        }
    }

    public bool PlayerControlEnabled
    {
        get => PlayerController.IsPlayerControllerEnabled;
        set => PlayerController.IsPlayerControllerEnabled = value;
    }

    public virtual void OnLeftDown() => Steered?.GoLeft();

    public virtual void OnRightDown() => Steered?.GoRight();

    public virtual void OnJumpDown() => Steered?.StartJumping();

    public virtual void OnJumpUp() => Steered?.StopJumping();

    public virtual void OnLeftUp()
    {
        if (PlayerController.RightButton.IsButtonPressed)
        {
            Steered?.GoRight();
        }
        else
        {
            Steered?.Stop();
        }
    }

    public virtual void OnRightUp()
    {
        if (PlayerController.LeftButton.IsButtonPressed)
        {
            Steered?.GoLeft();
        }
        else
        {
            Steered?.Stop();
        }
    }

    private void RunHeld(bool press)
    {
        if (Steered is null)
        {
            return;
        }

        if (PlayerController.LeftButton.IsButtonPressed)
        {
            (press ? (Action)OnLeftDown : OnLeftUp)();
        }

        if (PlayerController.RightButton.IsButtonPressed)
        {
            (press ? (Action)OnRightDown : OnRightUp)();
        }

        if (PlayerController.JumpButton.IsButtonPressed)
        {
            (press ? (Action)OnJumpDown : OnJumpUp)();
        }
    }
}
