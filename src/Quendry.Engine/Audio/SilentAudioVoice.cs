/*
 * Simulates playback with two flags and a clock: Play starts it, Advance moves the clock and wraps
 * or ends the clip, Stop rewinds. IsPlaying and IsPaused are never both true.
 */
namespace Quendry.Engine.Audio;

/// <summary>A voice that plays nothing but keeps time, so that IsPlaying ends when the clip would.</summary>
public sealed class SilentAudioVoice : IAudioVoice
{
    private readonly AudioClip _clip;
    private readonly float _length;
    private readonly SilentAudioBackend? _backend;

    public SilentAudioVoice(AudioClip clip)
        : this(clip, null)
    {
    }

    internal SilentAudioVoice(AudioClip clip, SilentAudioBackend? backend)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clip = clip;
        // Length reads the samples, so making a voice waits for a clip still decoding.
        _length = clip.Length;
        _backend = backend;
    }

    public float Volume { get; set; } = 1f;

    public bool IsLooped { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public float Time { get; private set; }

    public void Play()
    {
        Time = 0;
        IsPlaying = true;
        IsPaused = false;
        // Volume and loop are recorded as they stand now, so a caller sets them before Play;
        // without a backend nothing is recorded.
        _backend?.Played(_clip, Volume, IsLooped);
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
    }

    public void Advance(float seconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        Time += seconds;
        if (Time < _length)
        {
            return;
        }

        // A loop keeps the overshoot, so 2.1 s in a 2 s clip becomes about 0.1; a zero-length loop
        // stops instead.
        if (IsLooped && _length > 0)
        {
            Time %= _length;
        }
        else
        {
            Stop();
        }
    }

    public void Dispose() => Stop();
}
