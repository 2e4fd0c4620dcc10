using Quendry.Controllers.Seams;
using Quendry.Model;

namespace Quendry.Controllers.Input;

/// <summary>
/// The game's control panel with the level controls behind it: the character a level binds (or none,
/// when the exit is reached or a transformation runs) is the one the keys steer.
/// </summary>
public sealed class LevelControlsPanel(ILevelControlPanel inner, LevelControls controls) : ILevelControlPanel
{
    public ILevelControlPanel Inner { get; } = inner ?? throw new ArgumentNullException(nameof(inner));

    public LevelControls Controls { get; } = controls ?? throw new ArgumentNullException(nameof(controls));

    public Player? Player
    {
        get => Inner.Player;
        set
        {
            Inner.Player = value;
            Controls.Player = value;
        }
    }

    public float ReminderAnimationLength => Inner.ReminderAnimationLength;

    public void Open() => Inner.Open();

    public void ShowReminder() => Inner.ShowReminder();

    public void ShowHintWindow(Action continueAction, Action getNextHintAction) => Inner.ShowHintWindow(continueAction, getNextHintAction);
}
