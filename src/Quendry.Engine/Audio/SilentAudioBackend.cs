namespace Quendry.Engine.Audio;

/// <summary>Plays nothing: for tests and for machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>One-shots asked for, for tests.</summary>
    public int OneShotCount { get; private set; }

    public IAudioVoice CreateVoice(AudioClip clip) => new SilentAudioVoice(clip);

    public void PlayOneShot(AudioClip clip, float volume) => OneShotCount++;

    public void Dispose()
    {
    }
}
