using Quendry.Services;

namespace Quendry.Model.Levels;

/// <summary>
/// The bat gates level: its hint button opens the hint window at once, with no question first and
/// in any part, and the button's reminder has a text of its own.
/// </summary>
public class BatGatesLevel : LevelBase
{
    public override string GetHintReminderText => LocalizationService.Lang("UiLevelControlLayer.HintReminderText.BatGatesLevel");

    public override void OnHintButtonClicked()
    {
        if (Controller is not { } controller)
        {
            return;
        }

        controller.Pause = true;
        OpenHintWindow();
    }
}
