using Quendry.Model;

namespace Quendry.Controllers.Seams;

/// <summary>What a level uses of the in-level control layer: the steered character, the hint button and the hint window.</summary>
public interface ILevelControlPanel
{
    /// <summary>The character the controls steer; none while a transformation runs.</summary>
    Player? Player { get; set; }

    /// <summary>Seconds of the hint button's reminder animation.</summary>
    float ReminderAnimationLength { get; }

    /// <summary>Opens the panel without animation.</summary>
    void Open();

    /// <summary>Plays the hint button's reminder.</summary>
    void ShowReminder();

    /// <summary>Shows the hint window; continue leaves it, next hint opens one more.</summary>
    void ShowHintWindow(Action continueAction, Action getNextHintAction);
}
