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

    /// <summary>Plays a sound by its name ("magic_burst"), once or looped.</summary>
    void PlaySound(string name, bool loop);

    /// <summary>Stops a sound started by name; nothing when it is not playing.</summary>
    void StopSound(string name);
}
