/*
 * Turns script text into events that ReplayInput can play. Load reads the file and passes it to
 * Parse, which cuts comments, splits each line into words and has Key, Id and Position check the
 * arguments. The first bad line throws, so no partial list comes back. Events keep file order;
 * ReplayInput sorts them by time with a stable sort, so events at equal times still play in file
 * order.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>
/// A plain-text input script, one event a line: a time in seconds, then one of
/// "key-down KEY", "key-up KEY", "pointer-down ID X Y", "pointer-move ID X Y", "pointer-up ID"
/// (KEY a key name such as Left, Space, Escape; X Y window pixels). Blank lines and lines from "#" on are skipped.
/// </summary>
public static class ReplayScript
{
    public static IReadOnlyList<ReplayEvent> Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (IOException exception)
        {
            // A missing file is an IOException too, so it reaches the caller as the same exception
            // type as a bad line.
            throw new FormatException($"{path}: can't be read: {exception.Message}", exception);
        }
    }

    /// <summary>Reads a script; a bad line throws a <see cref="FormatException"/> naming source(line).</summary>
    public static IReadOnlyList<ReplayEvent> Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<ReplayEvent>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            // Splitting on '\r' as well keeps a blank line of a CRLF file empty; otherwise the
            // lone '\r' would count as a word and fail the time check.
            string[] parts = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }

            string where = $"{source}({i + 1})";
            // NaN passes the "time < 0" test because comparisons with it are false, so IsFinite
            // has to refuse it, along with infinity.
            if (parts.Length < 2 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float time) || time < 0 || !float.IsFinite(time))
            {
                throw new FormatException($"{where}: a line starts with a time in seconds and an action");
            }

            events.Add(parts[1] switch
            {
                "key-down" => ReplayEvent.KeyDown(time, Key(parts, where)),
                "key-up" => ReplayEvent.KeyUp(time, Key(parts, where)),
                "pointer-down" => ReplayEvent.PointerDown(time, Id(parts, where, 5), Position(parts, where)),
                "pointer-move" => ReplayEvent.PointerMove(time, Id(parts, where, 5), Position(parts, where)),
                "pointer-up" => ReplayEvent.PointerUp(time, Id(parts, where, 3)),
                _ => throw new FormatException($"{where}: unknown action \"{parts[1]}\""),
            });
        }

        return events;
    }

    private static Keys Key(string[] parts, string where)
    {
        // Enum.TryParse also takes numbers, so "65" would pass as a defined key; the int check
        // refuses it. Case counts: "Left" parses, "left" does not.
        if (parts.Length != 3 || !Enum.TryParse(parts[2], ignoreCase: false, out Keys key) || !Enum.IsDefined(key) || int.TryParse(parts[2], out _))
        {
            throw new FormatException($"{where}: \"{parts[1]}\" needs one key name");
        }

        return key;
    }

    /// <summary>
    /// The count covers the whole line, time and action included: 5 for "0.5 pointer-down 0 10 20",
    /// 3 for "0.5 pointer-up 0".
    /// </summary>
    private static int Id(string[] parts, string where, int count)
    {
        if (parts.Length != count || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id < 0)
        {
            throw new FormatException($"{where}: \"{parts[1]}\" needs {(count == 5 ? "a pointer id and X Y" : "a pointer id")}");
        }

        return id;
    }

    /// <summary>
    /// Relies on Id having run first with count 5, which proves parts[3] and parts[4] exist; Parse
    /// gets that order from left-to-right argument evaluation.
    /// </summary>
    private static Vector2 Position(string[] parts, string where)
    {
        if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.TryParse(parts[4], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
        {
            throw new FormatException($"{where}: X and Y must be numbers");
        }

        return new Vector2(x, y);
    }
}
