using System.Collections;
using Quendry.Controllers;
using Quendry.Engine.Audio;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;

namespace Quendry.Services.Sound;

/// <summary>
/// Plays every sound of the game by name: one background track at a time and the effects, each an
/// authored <see cref="AudioData"/> with its sources. It mutes everything when the sound setting is
/// off, pauses and resumes the effects with the game, stops them when a scene is left and fades a
/// sound out.
/// <para>The fade contract: every 0.1 s of game time the volume moves a tenth of the way per second
/// towards 0.3 (not to silence), and when the duration has passed the sound is cut and its authored
/// volume restored. A duration under 0.1 s stops at once. An effect with several sources picks one
/// on every access and never the one it picked last (two sources alternate). Starting a sound again
/// ends the fades still running on it, which would otherwise cut the sound just started.</para>
/// </summary>
public class SoundManager : Component
{
    public const string SND_EVIL_LAUGHT = "evil_laught";
    public const string SND_NOTE_HAPPY = "note_happy";
    public const string SND_APPEAR_BAD = "appear_bad";
    public const string SND_RUMBLE = "rumble";
    public const string SND_SNAP = "snap";
    public const string SND_BUTTON = "button";
    public const string SND_INVENTORY_RUSTLING = "inventory_rustling";
    public const string SND_LOCK_OPEN = "lock_open";
    public const string SND_PLAYER_DIE = "player_die";
    public const string SND_PLAYER_JUMP = "player_jump";
    public const string SND_PLAYER_FOOT_STEP = "footstep";
    public const string SND_PLAYER_GROUNDED = "player_land";
    public const string SND_MAGIC_BURST = "magic_burst";
    public const string SND_BOX_MOVING = "wood_box_move";
    public const string SND_STAR_COLLECT = "star_collect";
    public const string SND_BAT_COLLECT = "bat";
    public const string SND_UI_BUTTON = "ui_button";
    public const string SND_BG = "bg";
    public const string SND_BG_MENU = "music_menu";

    /// <summary>The step of the fade routine in seconds, and the shortest fade.</summary>
    public const float FadeStepDuration = 0.1f;

    /// <summary>Where a fade aims before the sound is cut.</summary>
    public const float FadeFloorVolume = 0.3f;

    /// <summary>Draws after the first when a random pick of three or more sources keeps hitting the last one.</summary>
    public const int MaxRedraws = 100;

    /// <summary>The authored sounds, registered in order when the manager is created.</summary>
#pragma warning disable CA1819 // An authored array, as the scene stores it.
    public AudioData[] SoundData = [];
#pragma warning restore CA1819

    /// <summary>The seed of the pick among three or more recordings, so a replay hears the same ones.</summary>
    public ulong RandomSeed = 1;

    private static readonly IReadOnlyList<string> AllNames =
    [
        SND_EVIL_LAUGHT, SND_NOTE_HAPPY, SND_APPEAR_BAD, SND_RUMBLE, SND_SNAP, SND_BUTTON, SND_INVENTORY_RUSTLING,
        SND_LOCK_OPEN, SND_PLAYER_DIE, SND_PLAYER_JUMP, SND_PLAYER_FOOT_STEP, SND_PLAYER_GROUNDED, SND_MAGIC_BURST,
        SND_BOX_MOVING, SND_STAR_COLLECT, SND_BAT_COLLECT, SND_UI_BUTTON, SND_BG, SND_BG_MENU,
    ];

    private readonly Dictionary<string, AudioSource[]> _levelAudioSources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioSource[]> _bgAudioSources = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, float> _maxVolumes = [];
    private readonly List<AudioSource> _pausedAudioSources = [];
    private readonly List<AudioSource> _pausedBgAudioSources = [];
    private readonly Dictionary<string, int> _lastRandomSound = new(StringComparer.Ordinal);
    private readonly List<Fade> _fades = [];
    private SeededRandom _random = new();
    private string? _currentBgSoundName;

    /// <summary>The game controller's sound manager.</summary>
    public static SoundManager? Instance => GameController.Instance?.SoundManager;

    /// <summary>Every sound name the game plays by name; each has a sound of ours.</summary>
    public static IReadOnlyList<string> SoundNames => AllNames;

    /// <summary>The music now playing, or none.</summary>
    public string? CurrentBgSoundName => _currentBgSoundName;

    public static SoundManager? Instantiate() => Instance;

    /// <summary>Picks a source of the effect, stops it and plays its clip, looping or once.</summary>
    public virtual void PlaySound(string soundFileName, bool isLoop)
    {
        if (GetAudioSource(soundFileName, SoundType.Level) is not { } source)
        {
            Logger.Error("Can't play sound audioSource: " + soundFileName);
            return;
        }

        CancelFades(soundFileName, SoundType.Level);
        source.Stop();
        source.Loop = isLoop;

        // A one-shot plays on its source too, so that pausing and stopping the effects reach it.
        source.Play();
    }

    /// <summary>Starts a music track unless it is the one playing; the current one stops (or fades) first.</summary>
    public virtual void PlayBgSound(string soundFileName, float fadeDuration)
    {
        if (string.Equals(soundFileName, _currentBgSoundName, StringComparison.Ordinal))
        {
            return;
        }

        StopSound(_currentBgSoundName, SoundType.Bg, fadeDuration);
        if (GetAudioSource(soundFileName, SoundType.Bg) is not { } source)
        {
            Logger.Error("Can't find bg sound audioSource: " + soundFileName);
            return;
        }

        CancelFades(soundFileName, SoundType.Bg);
        source.Loop = true;
        source.Play();
        _currentBgSoundName = soundFileName;
    }

    /// <summary>Stops a sound at once, or fades it out over <paramref name="duration"/> seconds of 0.1 or more.</summary>
    public virtual void StopSound(string? soundName, SoundType type, float duration)
    {
        if (duration < FadeStepDuration)
        {
            StopNow(soundName, type);
            return;
        }

        if (soundName is not null)
        {
            var fade = new Fade(soundName, type);
            _fades.Add(fade);
            fade.Routine = StartRoutine(FadeOut(fade, duration));
        }
    }

    public virtual void PauseLevelSounds() => PauseAll(_levelAudioSources, _pausedAudioSources);

    public virtual void ResumeLevelSounds() => ResumeAll(_pausedAudioSources);

    /// <summary>Stops every effect; the music goes on.</summary>
    public virtual void StopLevelSounds()
    {
        foreach (AudioSource[] sources in _levelAudioSources.Values)
        {
            foreach (AudioSource source in sources)
            {
                source.Stop();
            }
        }

        _pausedAudioSources.Clear();
    }

    public virtual void PauseBgSounds()
    {
        Logger.Info("PauseBgSounds");
        PauseAll(_bgAudioSources, _pausedBgAudioSources);
    }

    public virtual void ResumeBgSounds()
    {
        Logger.Info("ResumeBgSounds");
        ResumeAll(_pausedBgAudioSources);
    }

    /// <summary>Mutes or unmutes every source; sounds started later keep the flag, it is not set per play.</summary>
    public virtual void SetSoundsEnabled(bool enabled)
    {
        SetMute(_levelAudioSources, !enabled);
        SetMute(_bgAudioSources, !enabled);
    }

    public virtual float GetSoundVolume(string soundName, SoundType type) =>
        GetVolumeSource(soundName, type) is { } source ? source.Volume : 0f;

    /// <summary>Sets the volume, kept between 0 and the source's authored volume.</summary>
    public virtual void SetSoundVolume(string soundName, float volume, SoundType type)
    {
        if (GetVolumeSource(soundName, type) is { } source)
        {
            source.Volume = Math.Clamp(volume, 0f, MaxVolume(source));
        }
    }

    public virtual void ResetMaxSoundVolume(string soundName, SoundType type)
    {
        if (GetVolumeSource(soundName, type) is { } source)
        {
            source.Volume = MaxVolume(source);
        }
    }

    protected override void OnCreate()
    {
        _random = new SeededRandom(RandomSeed);
        Register();
        if (Owner.GetComponentInParent<GameController>() is { } controller && controller.GetComponent<AudioListener>() is null)
        {
            controller.AddComponent<AudioListener>();
        }
    }

    private static void PauseAll(Dictionary<string, AudioSource[]> sounds, List<AudioSource> paused)
    {
        paused.Clear();
        foreach (AudioSource[] sources in sounds.Values)
        {
            foreach (AudioSource source in sources)
            {
                if (source.IsPlaying)
                {
                    source.Pause();
                    paused.Add(source);
                }
            }
        }
    }

    private static void ResumeAll(List<AudioSource> paused)
    {
        foreach (AudioSource source in paused)
        {
            source.UnPause();
        }

        paused.Clear();
    }

    private static void SetMute(Dictionary<string, AudioSource[]> sounds, bool mute)
    {
        foreach (AudioSource[] sources in sounds.Values)
        {
            foreach (AudioSource source in sources)
            {
                source.Mute = mute;
            }
        }
    }

    private void Register()
    {
        foreach (AudioData data in SoundData)
        {
            if (data.AudioSources.Length == 0)
            {
                Logger.Error("Empty AudioSources for Sound " + data.SoundName);
                return;
            }

            if (data.IsBackground)
            {
                if (data.AudioSources.Length > 1)
                {
                    Logger.Error("Multiple audioSources disabled for bg sounds " + data.SoundName);
                }

                _bgAudioSources[data.SoundName] = data.AudioSources;
            }
            else
            {
                _levelAudioSources[data.SoundName] = data.AudioSources;
            }

            foreach (AudioSource source in data.AudioSources)
            {
                _maxVolumes[source] = source.Volume;
            }
        }
    }

    private float MaxVolume(AudioSource source) => _maxVolumes.TryGetValue(source, out float max) ? max : source.Volume;

    private AudioSource? GetVolumeSource(string soundName, SoundType type)
    {
        AudioSource? source = GetAudioSource(soundName, type);
        if (source is null)
        {
            Logger.Error(nameof(AudioSource) + " not found for sound: " + soundName);
        }

        return source;
    }

    private AudioSource? GetAudioSource(string? soundName, SoundType type)
    {
        switch (type)
        {
            case SoundType.Level:
                return PickLevelSource(soundName);
            case SoundType.Bg:
                if (soundName is null)
                {
                    return null;
                }

                if (_bgAudioSources.TryGetValue(soundName, out AudioSource[]? music))
                {
                    return music[0];
                }

                Logger.Error("Bg sound not found " + soundName);
                return null;
            default:
                Logger.Error("Bag sound type for sound " + soundName);
                return null;
        }
    }

    private AudioSource? PickLevelSource(string? soundName)
    {
        if (soundName is null || !_levelAudioSources.TryGetValue(soundName, out AudioSource[]? sources))
        {
            Logger.Error("Level Sound not found " + soundName);
            return null;
        }

        int count = sources.Length;
        int prev = _lastRandomSound.GetValueOrDefault(soundName);
        int index;
        if (count == 1)
        {
            index = 0;
        }
        else if (count == 2)
        {
            index = 1 - prev;
        }
        else
        {
            index = Draw(count);
            for (int i = 0; i < MaxRedraws && index == prev; i++)
            {
                index = Draw(count);
            }
        }

        _lastRandomSound[soundName] = index;
        return sources[index];
    }

    private int Draw(int count) => Math.Min((int)(_random.NextFloat() * count), count - 1);

    private void StopNow(string? soundName, SoundType type)
    {
        if (soundName is null)
        {
            return;
        }

        if (GetAudioSource(soundName, type) is { } source)
        {
            source.Stop();
            _pausedAudioSources.Remove(source);
        }
    }

    // A sound started again is no longer on its way out: a fade still running would cut it.
    private void CancelFades(string soundName, SoundType type)
    {
        for (int i = _fades.Count - 1; i >= 0; i--)
        {
            Fade fade = _fades[i];
            if (fade.Type == type && string.Equals(fade.Name, soundName, StringComparison.Ordinal))
            {
                StopRoutine(fade.Routine);
                _fades.RemoveAt(i);
                ResetMaxSoundVolume(soundName, type);
            }
        }
    }

    private IEnumerator FadeOut(Fade fade, float duration)
    {
        string soundName = fade.Name;
        SoundType type = fade.Type;
        float volume = GetSoundVolume(soundName, type);
        float step = (volume - FadeFloorVolume) / duration * FadeStepDuration;

        // Counted in whole steps, so that float sums do not add or drop a step.
        int steps = (int)MathF.Ceiling((duration / FadeStepDuration) - 1e-4f);
        for (int i = 0; i < steps; i++)
        {
            yield return Wait.Seconds(FadeStepDuration);
            volume -= step;
            SetSoundVolume(soundName, volume, type);
        }

        StopNow(soundName, type);
        ResetMaxSoundVolume(soundName, type);
        _fades.Remove(fade);
    }

    private sealed class Fade(string name, SoundType type)
    {
        public string Name { get; } = name;

        public SoundType Type { get; } = type;

        public Routine? Routine { get; set; }
    }
}
