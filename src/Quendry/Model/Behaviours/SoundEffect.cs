using Quendry.Engine.Content;
using Quendry.Services.Sound;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Plays an effect with its trigger: Active plays <see cref="SoundName"/>, Inactive the other effect
/// when there is one; going Inactive without one stops nothing (stopping is <see cref="StopSoundEffect"/>'s job).
/// The initial value counts as a change.
/// </summary>
[LevelComponent]
public class SoundEffect : BehaviourByTrigger
{
    public string SoundName = string.Empty;

    public string InactiveSoundName = string.Empty;

    public bool IsLoop;

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (SoundForState.Of(isActive, SoundName, InactiveSoundName) is { } name)
        {
            SoundManager.Instance?.PlaySound(name, IsLoop);
        }
    }
}
