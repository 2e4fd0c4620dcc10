using Quendry.Engine.Content;
using Quendry.Services.Sound;

namespace Quendry.Model.Behaviours;

/// <summary>Stops a level sound (a looped hum, a rolling boulder) when its trigger becomes Active, fading it out; the initial value counts as a change.</summary>
[LevelComponent]
public class StopSoundEffect : BehaviourByTrigger
{
    public string SoundName = string.Empty;

    /// <summary>Seconds the sound fades out over.</summary>
    public float FadeDuration;

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (isActive)
        {
            SoundManager.Instance?.StopSound(SoundName, SoundType.Level, FadeDuration);
        }
    }
}
