using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;

namespace Quendry.Engine.Audio;

/// <summary>Sound through MonoGame's OpenAL device. Make it with <see cref="AudioSystem.CreateBackend"/>, which falls back to silence.</summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> _effects = [];
    private readonly List<SoundEffect> _owned = [];

    /// <summary>Opens the device; throws when there is none (the caller falls back to silence).</summary>
    public MonoGameAudioBackend()
    {
        // Touching the master volume opens the device, so a missing one shows here and not mid-game.
        SoundEffect.MasterVolume = 1f;
        using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
    }

    public bool IsAudible => true;

    public float MasterVolume
    {
        get => SoundEffect.MasterVolume;
        set => SoundEffect.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public IAudioVoice CreateVoice(AudioClip clip) => new MonoGameAudioVoice(EffectOf(clip), clip.Length);

    public void PlayOneShot(AudioClip clip, float volume) => EffectOf(clip).Play(Math.Clamp(volume, 0f, 1f), 0f, 0f);

    public void Dispose()
    {
        foreach (SoundEffect effect in _owned)
        {
            effect.Dispose();
        }

        _owned.Clear();
    }

    private SoundEffect EffectOf(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_effects.TryGetValue(clip, out SoundEffect? effect))
        {
            effect = new SoundEffect(clip.Pcm16, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            _effects.Add(clip, effect);
            _owned.Add(effect);
        }

        return effect;
    }
}
