/*
 * Plays one sound effect instance on the device but keeps the playback position itself. Playing
 * and paused states are read from the device, while Time moves only through Advance, which
 * AudioSource calls from its frame update.
 */
using Microsoft.Xna.Framework.Audio;

namespace Quendry.Engine.Audio;

/// <summary>A voice on the sound device: one sound effect instance.</summary>
public sealed class MonoGameAudioVoice : IAudioVoice
{
    private readonly SoundEffectInstance _instance;
    private readonly float _length;
    private float _volume = 1f;

    internal MonoGameAudioVoice(SoundEffect effect, float length)
    {
        _instance = effect.CreateInstance();
        _length = length;
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _instance.Volume = _volume;
        }
    }

    public bool IsLooped
    {
        get => _instance.IsLooped;
        set
        {
            // The device refuses a loop change while playing; it applies from the next play.
            if (_instance.State == SoundState.Stopped)
            {
                _instance.IsLooped = value;
            }
        }
    }

    public bool IsPlaying => _instance.State == SoundState.Playing;

    public bool IsPaused => _instance.State == SoundState.Paused;

    public float Time { get; private set; }

    public void Play()
    {
        // Stopping first makes a playing or paused instance start over, in step with Time going
        // back to 0.
        _instance.Stop();
        Time = 0;
        _instance.Play();
    }

    public void Pause() => _instance.Pause();

    public void Resume() => _instance.Resume();

    public void Stop()
    {
        _instance.Stop();
        Time = 0;
    }

    public void Advance(float seconds)
    {
        if (IsPlaying)
        {
            // Wraps at the clip's end: 1.9 s plus 0.2 s in a 2 s clip gives about 0.1. A zero
            // length gives 0, since a float remainder by zero is NaN.
            Time = _length > 0 ? (Time + seconds) % _length : 0;
        }
    }

    public void Dispose() => _instance.Dispose();
}
