using Quendry.Engine.Content;
using Quendry.Services.Sound;

namespace Quendry.Model.Behaviours;

/// <summary>Changes the level's music with its trigger: Active plays <see cref="SoundName"/>, Inactive the other track when there is one; the initial value counts as a change.</summary>
[LevelComponent]
public class SoundBg : BehaviourByTrigger
{
    public string SoundName = string.Empty;

    public string InactiveSoundName = string.Empty;

    /// <summary>Seconds the old track fades out and the new one in.</summary>
    public float FadeDuration;

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (SoundForState.Of(isActive, SoundName, InactiveSoundName) is { } name)
        {
            SoundManager.Instance?.PlayBgSound(name, FadeDuration);
        }
    }
}
