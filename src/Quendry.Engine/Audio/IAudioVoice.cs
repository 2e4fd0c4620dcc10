namespace Quendry.Engine.Audio;

/// <summary>One playing (or ready) instance of a clip on a backend.</summary>
public interface IAudioVoice : IDisposable
{
    float Volume { get; set; }

    bool IsLooped { get; set; }

    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; }

    void Play();

    void Pause();

    void Resume();

    void Stop();

    /// <summary>Tells the voice how much real time passed, for backends that keep their own clock.</summary>
    void Advance(float seconds);
}
