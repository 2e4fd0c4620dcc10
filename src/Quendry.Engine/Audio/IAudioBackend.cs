namespace Quendry.Engine.Audio;

/// <summary>The sound output: a device, or silence where there is none (tests, machines without sound).</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False for the silent backend.</summary>
    bool IsAudible { get; }

    /// <summary>Scales every voice and one-shot.</summary>
    float MasterVolume { get; set; }

    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Plays a clip once, fire and forget.</summary>
    void PlayOneShot(AudioClip clip, float volume);
}
