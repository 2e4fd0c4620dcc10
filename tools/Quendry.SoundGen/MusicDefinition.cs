/*
 * Turns a song written as rows of text tokens into one loop of samples. Render validates the
 * definition, counts the rows of each pattern in the order, and then asks Notes for each channel's
 * list of notes with start and end rows. The Synthesizer renders every note, and its samples are
 * added into a buffer exactly as long as the rows, wrapping at the end. Mastering then levels the
 * loop. Validate has to run first, because the later steps look up patterns and instruments by
 * name without checking.
 */
namespace Quendry.SoundGen;

/// <summary>
/// A tiny tracker song. Each pattern holds one row string per channel: tokens separated by spaces, one
/// per row: a note ("C4", "F#3"), "." to hold what sounds, "-" to release it, or a kit token; "|" is
/// ignored and only marks bars. The order plays the patterns in turn; the song loops without a seam
/// because release tails past the end are wrapped onto its start.
/// </summary>
public sealed class MusicDefinition
{
    public int SampleRate { get; set; } = 22050;

    public double PeakDb { get; set; } = -3;

    /// <summary>Beats per minute.</summary>
    public double Tempo { get; set; } = 100;

    public int RowsPerBeat { get; set; } = 4;

    public IReadOnlyDictionary<string, VoiceParameters> Instruments { get; set; } = new Dictionary<string, VoiceParameters>();

    public IReadOnlyList<MusicChannel> Channels { get; set; } = [];

    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Patterns { get; set; } = new Dictionary<string, IReadOnlyDictionary<string, string>>();

    public IReadOnlyList<string> Order { get; set; } = [];

    /// <summary>
    /// Seconds per row: a tempo of 100 with 4 rows per beat gives 60 / 100 / 4 = 0.15.
    /// </summary>
    public double RowSeconds => 60.0 / Tempo / RowsPerBeat;

    public float[] Render(string where)
    {
        Validate(where);
        // Parallel to Order, with one row count per place, so a pattern played twice is counted
        // twice.
        var rows = Order.Select(p => PatternRows(p, where)).ToList();
        var totalRows = rows.Sum();
        var total = (int)Math.Round(totalRows * RowSeconds * SampleRate);
        var mix = new float[total];
        foreach (var channel in Channels)
        {
            foreach (var (startRow, endRow, frequency, instrument) in Notes(channel, rows, totalRows, where))
            {
                var voice = Instruments[instrument];
                // The gate covers only the rows the note is held; the Synthesizer adds the release
                // after it, which may overlap the next note.
                var gate = (endRow - startRow) * RowSeconds;
                var samples = Synthesizer.Render(voice, frequency, gate, SampleRate);
                // Computed from the row number and not by adding up rounded row lengths, so
                // rounding errors don't build up over a long song.
                var start = (int)Math.Round(startRow * RowSeconds * SampleRate);
                for (var i = 0; i < samples.Length; i++)
                {
                    // Samples past the end land on the start: in a loop of 1000 samples, a note
                    // starting at 900 puts its sample 150 at index 50. The modulo also covers a
                    // tail longer than the whole song.
                    mix[(start + i) % total] += (float)(samples[i] * channel.Volume);
                }
            }
        }

        Mastering.FinishLoop(mix, PeakDb);
        return mix;
    }

    private void Validate(string where)
    {
        if (SampleRate is < 8000 or > 96000 || Tempo is <= 20 or > 400 || RowsPerBeat is < 1 or > 16)
        {
            throw new SoundSourceException($"{where}: sampleRate must lie in 8000..96000, tempo in 20..400 and rowsPerBeat in 1..16");
        }

        if (PeakDb is > -1 or < -40)
        {
            throw new SoundSourceException($"{where}: peakDb {PeakDb} must lie in -40..-1");
        }

        if (Order.Count == 0)
        {
            throw new SoundSourceException($"{where}: the order is empty");
        }

        foreach (var (name, voice) in Instruments)
        {
            voice.Validate($"{where}, instrument '{name}'");
        }

        foreach (var channel in Channels)
        {
            // Required even for a channel that plays nothing but kit tokens.
            if (!Instruments.ContainsKey(channel.Instrument))
            {
                throw new SoundSourceException($"{where}: channel '{channel.Name}' uses the unknown instrument '{channel.Instrument}'");
            }

            foreach (var (token, instrument) in channel.Kit)
            {
                if (!Instruments.ContainsKey(instrument))
                {
                    throw new SoundSourceException($"{where}: channel '{channel.Name}' maps '{token}' to the unknown instrument '{instrument}'");
                }
            }
        }

        // Patterns that the order doesn't name are not checked.
        foreach (var pattern in Order)
        {
            if (!Patterns.TryGetValue(pattern, out var lines))
            {
                throw new SoundSourceException($"{where}: the order names the unknown pattern '{pattern}'");
            }

            // Notes looks lines up by channel name and takes a missing one as silence, so a
            // misspelled channel would go unheard without this check.
            foreach (var channel in lines.Keys)
            {
                if (!Channels.Any(c => c.Name == channel))
                {
                    throw new SoundSourceException($"{where}: pattern '{pattern}' has a line for the unknown channel '{channel}'");
                }
            }
        }
    }

    /// <summary>
    /// Bar marks are dropped before counting, so "C4 . | - ." has four rows.
    /// </summary>
    private static string[] Tokens(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToArray();

    private int PatternRows(string pattern, string where)
    {
        // One distinct count means that all lines agree and the channels stay in step. A pattern
        // without lines gives no count at all and is rejected too.
        var counts = Patterns[pattern].Values.Select(l => Tokens(l).Length).Distinct().ToList();
        if (counts.Count != 1 || counts[0] == 0)
        {
            throw new SoundSourceException($"{where}: the lines of pattern '{pattern}' must all have the same, non-zero number of rows (found {string.Join(", ", counts)})");
        }

        return counts[0];
    }

    /// <summary>
    /// Walks the whole order for one channel with at most one note open at a time. A note ends at
    /// the next note, kit token or "-", and may be held across the border between patterns.
    /// </summary>
    private List<(int Start, int End, double Frequency, string Instrument)> Notes(MusicChannel channel, List<int> rows, int totalRows, string where)
    {
        var notes = new List<(int Start, int End, double Frequency, string Instrument)>();
        (int Start, double Frequency, string Instrument)? open = null;
        var row = 0;
        // Does nothing when no note is open, so it can be called before every new one.
        void Close(int at)
        {
            if (open is { } o)
            {
                notes.Add((o.Start, at, o.Frequency, o.Instrument));
                open = null;
            }
        }

        for (var p = 0; p < Order.Count; p++)
        {
            var pattern = Order[p];
            // A channel without a line in this pattern releases its note on the first row and then
            // stays silent. The repeat count can't be negative, since PatternRows rejects patterns
            // of zero rows.
            var tokens = Patterns[pattern].TryGetValue(channel.Name, out var line)
                ? Tokens(line)
                : ["-", .. Enumerable.Repeat(".", rows[p] - 1)];
            foreach (var token in tokens)
            {
                if (token == ".")
                {
                    // hold
                }
                else if (token == "-")
                {
                    Close(row);
                }
                else if (channel.Kit.TryGetValue(token, out var drum))
                {
                    // Kit tokens are tried before note names, so a kit entry named like a note
                    // wins. Transpose doesn't apply to them.
                    Close(row);
                    open = (row, Instruments[drum].Frequency, drum);
                }
                else if (NoteName.TryParse(token, out var frequency))
                {
                    Close(row);
                    // Twelve semitones double the frequency, so a transpose of -12 plays A4 at 220
                    // Hz.
                    open = (row, frequency * Math.Pow(2, channel.Transpose / 12.0), channel.Instrument);
                }
                else
                {
                    throw new SoundSourceException($"{where}: pattern '{pattern}', channel '{channel.Name}': '{token}' is neither a note, '.', '-' nor a kit token");
                }

                // Counts on through all patterns, holds included, so starts and ends are rows of
                // the whole song.
                row++;
            }
        }

        // A note still held at the end of the song stops there; only its release wraps onto the
        // start.
        Close(totalRows);
        return notes;
    }
}
