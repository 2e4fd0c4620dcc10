using Quendry.Engine.Log;

namespace Quendry.Engine.Audio;

/// <summary>
/// The sound output of the game thread. Silent until the host plugs in a device backend; a device that can't be
/// opened (no sound card, no OpenAL) leaves the game silent with one log line, never a crash.
/// </summary>
public static class AudioSystem
{
    public const string SilentMessage = "Audio device unavailable, running silent";

    // Per thread: the program plays on its one game thread, and tests side by side each hear their own.
    [ThreadStatic]
    private static IAudioBackend? _backend;

    public static IAudioBackend Backend
    {
        get => _backend ??= new SilentAudioBackend();
        set => _backend = value ?? new SilentAudioBackend();
    }

    /// <summary>Makes the device backend, or logs once and answers a silent one when the device fails.</summary>
    public static IAudioBackend CreateBackend(Func<IAudioBackend> device)
    {
        ArgumentNullException.ThrowIfNull(device);
        try
        {
            return device();
        }
#pragma warning disable CA1031 // Any failure to open sound means silence, never a crash.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Warning($"{SilentMessage} ({(exception.InnerException ?? exception).GetType().Name}: {(exception.InnerException ?? exception).Message})");
            return new SilentAudioBackend();
        }
    }

    /// <summary>A voice for a clip; a backend that fails on it gives a silent voice instead.</summary>
    internal static IAudioVoice CreateVoice(AudioClip clip)
    {
        try
        {
            return Backend.CreateVoice(clip);
        }
#pragma warning disable CA1031 // A sound that can't be voiced is skipped silently, the game goes on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Warning($"Sound {clip.Name} can't be played: {exception.Message}");
            return new SilentAudioVoice(clip);
        }
    }

    internal static void PlayOneShot(AudioClip clip, float volume)
    {
        try
        {
            Backend.PlayOneShot(clip, volume);
        }
#pragma warning disable CA1031 // As above: a failing one-shot is dropped.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Warning($"Sound {clip.Name} can't be played: {exception.Message}");
        }
    }
}
