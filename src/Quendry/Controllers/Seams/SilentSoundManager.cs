/*
 * Each call only updates a flag, a counter or a list; none checks IsEnabled, so requests made
 * while sounds are off are recorded too.
 */
namespace Quendry.Controllers.Seams;

/// <summary>The sound service until the sound manager exists: plays nothing, remembers what it was asked.</summary>
public class SilentSoundManager : ISoundManager
{
    public bool IsEnabled { get; private set; } = true;

    public int PauseCount { get; private set; }

    public int ResumeCount { get; private set; }

    public int StopCount { get; private set; }

    /// <summary>
    /// Background loops and named sounds share this list in call order, repeats included; start
    /// time and loop flag are dropped.
    /// </summary>
    public List<string> Played { get; } = [];

    public List<string> Stopped { get; } = [];

    public virtual void SetSoundsEnabled(bool enabled) => IsEnabled = enabled;

    public virtual void PauseLevelSounds() => PauseCount++;

    public virtual void ResumeLevelSounds() => ResumeCount++;

    public virtual void StopLevelSounds() => StopCount++;

    public virtual void PlayBgSound(string name, float time) => Played.Add(name);

    public virtual void PlaySound(string name, bool loop) => Played.Add(name);

    /// <summary>
    /// Adds the name without looking in Played, which keeps its entry.
    /// </summary>
    public virtual void StopSound(string name) => Stopped.Add(name);
}
