using Quendry.Engine.Log;

namespace Quendry.Engine.Audio;

/// <summary>
/// Plays a clip on its object: volume, loop and mute may change while it plays. <see cref="Pause"/> holds
/// the sound and <see cref="UnPause"/> goes on from there; <see cref="Stop"/> rewinds. Switched off, the
/// source stops; destroyed, it lets its voice go.
/// </summary>
public class AudioSource : Scene.Component
{
    public AudioClip? Clip;

    public float Volume = 1f;

    public bool Loop;

    /// <summary>A muted source goes on playing at volume 0.</summary>
    public bool Mute;

    public bool PlayOnAwake;

    private IAudioVoice? _voice;
    private AudioClip? _voiceClip;
    private bool _pausedByListener;

    /// <summary>True while the clip plays (not paused, not finished).</summary>
    public bool IsPlaying => _voice is { IsPlaying: true } || _pausedByListener;

    public bool IsPaused => _voice is { IsPaused: true } && !_pausedByListener;

    public float Time => _voice?.Time ?? 0f;

    public void Play()
    {
        if (Clip is null)
        {
            Logger.Warning($"{Description} has no clip to play");
            return;
        }

        if (_voice is null || _voiceClip != Clip)
        {
            _voice?.Dispose();
            _voice = AudioSystem.CreateVoice(Clip);
            _voiceClip = Clip;

            // A source without a voice leaves the frame loop (below); the voice brings it back.
            Owner.World?.Wake(this);
        }

        _pausedByListener = false;
        ApplySettings();
        _voice.Play();
    }

    /// <summary>Plays a clip once over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Mute)
        {
            AudioSystem.PlayOneShot(clip, Math.Clamp(Volume * volumeScale, 0f, 1f));
        }
    }

    public void Pause()
    {
        _pausedByListener = false;
        _voice?.Pause();
    }

    public void UnPause()
    {
        if (_voice is { IsPaused: true } && !_pausedByListener)
        {
            _voice.Resume();
        }
    }

    public void Resume() => UnPause();

    public void Stop()
    {
        _pausedByListener = false;
        _voice?.Stop();
    }

    protected override void OnStart()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected override void OnUpdate()
    {
        if (_voice is null)
        {
            // Nothing to advance until Play makes a voice: the frame loop leaves the source out till then.
            LiveWorld.Sleep(this);
            return;
        }

        ApplySettings();
        if (AudioListener.Pause && _voice.IsPlaying)
        {
            _voice.Pause();
            _pausedByListener = true;
        }
        else if (!AudioListener.Pause && _pausedByListener)
        {
            _pausedByListener = false;
            _voice.Resume();
        }

        _voice.Advance(LiveWorld.Time.UnscaledDeltaTime);
    }

    protected override void OnDisable()
    {
        // Back in the frame list, so that it leaves it as any disabled component does.
        Owner.World?.Wake(this);
        Stop();
    }

    protected override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }

    private void ApplySettings()
    {
        _voice!.Volume = Mute ? 0f : Math.Clamp(Volume, 0f, 1f);
        _voice.IsLooped = Loop;
    }
}
