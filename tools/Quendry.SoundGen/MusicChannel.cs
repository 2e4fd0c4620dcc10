namespace Quendry.SoundGen;

/// <summary>A channel of the tracker: its instrument, its level, and drum-kit tokens mapped to instruments.</summary>
public sealed class MusicChannel
{
    public string Name { get; set; } = string.Empty;

    public string Instrument { get; set; } = string.Empty;

    public double Volume { get; set; } = 1;

    /// <summary>Semitones added to every note of the channel.</summary>
    public int Transpose { get; set; }

    /// <summary>Tokens that trigger an instrument at its own frequency, e.g. "k" for a kick drum.</summary>
    public IReadOnlyDictionary<string, string> Kit { get; set; } = new Dictionary<string, string>();
}
