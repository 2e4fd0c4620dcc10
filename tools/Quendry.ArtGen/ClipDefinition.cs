/*
 * Parses one clip statement into a name, timing, events and a flat list of frame names. Parse is
 * the one way to create a clip, and it throws through the statement's Error method at the first
 * word it cannot accept. Options and frames may be mixed in any order after the name, and frames
 * keep the order they are written in.
 */
using System.Globalization;

namespace Quendry.ArtGen;

/// <summary>A named run of frames: "clip NAME fps=N [loop] [event=TIME:NAME] FRAME[*REPEAT]...".</summary>
public sealed class ClipDefinition
{
    private ClipDefinition(string name, SourceStatement statement)
    {
        Name = name;
        Statement = statement;
    }

    /// <summary>The clip name; "{S}" stands for the skin name.</summary>
    public string Name { get; }

    public SourceStatement Statement { get; }

    public List<string> Frames { get; } = [];

    /// <summary>
    /// Applies when the statement has no fps word; if it has several, the last one wins.
    /// </summary>
    public double Fps { get; private set; } = 8;

    public bool Loop { get; private set; }

    public List<(double Time, string Name)> Events { get; } = [];

    public static ClipDefinition Parse(SourceStatement statement)
    {
        ArgumentNullException.ThrowIfNull(statement);
        // Empty entries are dropped, so runs of spaces between words do no harm.
        var words = statement.Rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2)
        {
            throw statement.Error("a clip needs a name and at least one frame");
        }

        var clip = new ClipDefinition(words[0], statement);
        foreach (var word in words.Skip(1))
        {
            // Options are matched before frames, so a frame called "loop", or one starting with
            // "fps=" or "event=", cannot be named in a clip.
            if (word == "loop")
            {
                clip.Loop = true;
            }
            else if (word.StartsWith("fps=", StringComparison.Ordinal))
            {
                clip.Fps = double.TryParse(word[4..], NumberStyles.Float, CultureInfo.InvariantCulture, out var fps) && fps > 0
                    ? fps
                    : throw statement.Error($"'{word}' should be fps=POSITIVE_NUMBER");
            }
            else if (word.StartsWith("event=", StringComparison.Ordinal))
            {
                var parts = word[6..].Split(':');
                // "event=0.25:step" gives time 0.25 and name "step". A second colon makes three
                // parts and is refused, so event names cannot contain one.
                if (parts.Length != 2 || parts[1].Length == 0 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || time < 0)
                {
                    throw statement.Error($"'{word}' should be event=SECONDS:NAME");
                }

                clip.Events.Add((time, parts[1]));
            }
            else
            {
                var star = word.IndexOf('*', StringComparison.Ordinal);
                var repeat = 1;
                var frame = word;
                // With the star at position 0 there is no name before it, so the word is kept
                // whole as a frame name.
                if (star > 0)
                {
                    frame = word[..star];
                    if (!int.TryParse(word[(star + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out repeat) || repeat < 1)
                    {
                        throw statement.Error($"'{word}' should be FRAME*COUNT with a positive count");
                    }
                }

                // Repeats are written out, so "idle*3" adds "idle" three times and readers of
                // Frames need not know about counts.
                for (var i = 0; i < repeat; i++)
                {
                    clip.Frames.Add(frame);
                }
            }
        }

        // The word count above cannot catch this: "walk loop fps=12" has enough words but names no
        // frame.
        if (clip.Frames.Count == 0)
        {
            throw statement.Error($"clip '{clip.Name}' has no frames");
        }

        return clip;
    }
}
