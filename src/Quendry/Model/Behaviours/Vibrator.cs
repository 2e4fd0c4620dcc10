using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Platforms;

namespace Quendry.Model.Behaviours;

/// <summary>Gives one vibration of the device (on the desktop a connected gamepad's rumble) each time its trigger becomes Active; the initial value is ignored.</summary>
[LevelComponent]
public class Vibrator : BehaviourByTrigger
{
    protected override void OnTriggerInited(bool isActive) => StopListeningToInit();

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (!isActive)
        {
            return;
        }

        Logger.Info("Vibrate by trigger " + Trigger!.Description + " : " + Description);
        Platform.Instance.Vibrate();
    }
}
