namespace Quendry.Engine.Audio;

/// <summary>
/// Plays nothing: for tests, headless runs and machines without a sound device. It remembers the most
/// recent plays (a fixed ring, so a long run keeps no growing history) for tests to read.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int DefaultHistoryCapacity = 64;

    private readonly AudioPlayRecord[] _history;
    private int _next;

    public SilentAudioBackend(int historyCapacity = DefaultHistoryCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(historyCapacity);
        _history = new AudioPlayRecord[historyCapacity];
    }

    public bool IsAudible => false;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>The time stamped on each record; none stamps 0.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>Plays asked for since the backend was made, one-shots included.</summary>
    public int PlayCount { get; private set; }

    /// <summary>One-shots asked for.</summary>
    public int OneShotCount { get; private set; }

    /// <summary>The most recent plays, oldest first (at most the history's capacity).</summary>
    public IReadOnlyList<AudioPlayRecord> RecentPlays
    {
        get
        {
            int count = Math.Min(PlayCount, _history.Length);
            var recent = new AudioPlayRecord[count];
            int start = PlayCount <= _history.Length ? 0 : _next;
            for (int i = 0; i < count; i++)
            {
                recent[i] = _history[(start + i) % _history.Length];
            }

            return recent;
        }
    }

    public IAudioVoice CreateVoice(AudioClip clip) => new SilentAudioVoice(clip, this);

    public void PlayOneShot(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        OneShotCount++;
        Record(new AudioPlayRecord(clip.Name, Clock?.Invoke() ?? 0, volume * MasterVolume, false, true));
    }

    public void Dispose()
    {
    }

    internal void Played(AudioClip clip, float volume, bool isLooped) =>
        Record(new AudioPlayRecord(clip.Name, Clock?.Invoke() ?? 0, volume * MasterVolume, isLooped, false));

    private void Record(AudioPlayRecord record)
    {
        _history[_next] = record;
        _next = (_next + 1) % _history.Length;
        PlayCount++;
    }
}
