using Quendry.Controllers;
using Quendry.Engine.Content;

namespace Quendry.Model.Behaviours;

/// <summary>Shakes the camera when its trigger becomes Active (a quake, a slammed gate); the initial value counts as a change.</summary>
[LevelComponent]
public class CameraShake : BehaviourByTrigger
{
    public float Duration = 1f;

    public float Strength = 0.2f;

    public int Vibration = 20;

    public float Randomness = 90f;

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (isActive)
        {
            GameController.Instance?.CameraController?.Shake(Duration, Strength, Vibration, Randomness, true);
        }
    }
}
