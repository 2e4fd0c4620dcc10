using Quendry.Model;

namespace Quendry.Controllers.Seams;

/// <summary>The control panel until the in-level layer exists: remembers its player, reminders and hint windows.</summary>
public class HeadlessControlPanel : ILevelControlPanel
{
    public Player? Player { get; set; }

    public float ReminderAnimationLength { get; set; } = 2f;

    public bool IsOpen { get; private set; }

    public int HintWindowCount { get; private set; }

    /// <summary>Called with each reminder, so that a test can note when it came.</summary>
    public Action? ReminderShown { get; set; }

    public (Action Continue, Action NextHint)? HintWindow { get; private set; }

    public virtual void Open() => IsOpen = true;

    public virtual void ShowReminder() => ReminderShown?.Invoke();

    public virtual void ShowHintWindow(Action continueAction, Action getNextHintAction)
    {
        HintWindowCount++;
        HintWindow = (continueAction, getNextHintAction);
    }
}
