namespace Quendry.Controllers.Seams;

/// <summary>What the game flow asks of the sound service; the sound manager implements it.</summary>
public interface ISoundManager
{
    void SetSoundsEnabled(bool enabled);

    void PauseLevelSounds();

    void ResumeLevelSounds();

    void StopLevelSounds();

    /// <summary>Starts a background loop ("SND_BG", "SND_BG_MENU") from the given time.</summary>
    void PlayBgSound(string name, float time);

    /// <summary>Plays a one-shot sound by its name ("magic_burst").</summary>
    void PlaySound(string name);
}
