/*
 * Parses a sprite sheet's text into settings, frames, imports and clips. Instances come from Load:
 * SourceReader cuts the file into statements with their grid rows, a switch on the keyword stores
 * each one, and a last pass checks the clips against the strip. Imports and the skins directory
 * are only kept as paths, not opened. Bad input throws through the statement's Error, which adds
 * file and line. A setting the source leaves out keeps its property default.
 */
using System.Globalization;

namespace Quendry.ArtGen;

/// <summary>
/// A sprite sheet source: "size W H", "pivot X Y", "ppu N", "import PREFIX PATH", "skins DIR",
/// "frame NAME [= EXPR] [head=dx,dy] [skin]" (in the strip, in order), "def NAME ..." (a helper, not in
/// the strip) and "clip ..." statements.
/// </summary>
public sealed class SheetSource
{
    private SheetSource(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public int Width { get; private set; } = 16;

    public int Height { get; private set; } = 16;

    public double PivotX { get; private set; } = 0.5;

    public double PivotY { get; private set; }

    public int PixelsPerUnit { get; private set; } = 16;

    public string? SkinsDirectory { get; private set; }

    /// <summary>
    /// Holds the same objects as Definitions, in source order; a def is found only in Definitions.
    /// </summary>
    public List<FrameDefinition> StripFrames { get; } = [];

    public Dictionary<string, FrameDefinition> Definitions { get; } = [];

    public List<(string Prefix, string Path, SourceStatement Statement)> Imports { get; } = [];

    public List<ClipDefinition> Clips { get; } = [];

    public static SheetSource Load(string path)
    {
        var source = new SheetSource(path);
        foreach (var statement in SourceReader.Read(path))
        {
            var words = statement.Rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (statement.Keyword)
            {
                case "size":
                    source.Width = PositiveInt(words, 0, statement);
                    source.Height = PositiveInt(words, 1, statement);
                    break;
                case "pivot":
                    source.PivotX = Number(words, 0, statement);
                    source.PivotY = Number(words, 1, statement);
                    break;
                case "ppu":
                    source.PixelsPerUnit = PositiveInt(words, 0, statement);
                    break;
                case "import":
                    if (words.Length != 2)
                    {
                        throw statement.Error("expected 'import PREFIX RELATIVE_PATH'");
                    }

                    // Relative to the sheet's own directory, not the working directory: 'import b
                    // base.txt' in art/hero.txt gives art/base.txt. System.IO.Path is spelled out
                    // because Path alone means the property here.
                    source.Imports.Add((words[0], System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, words[1]), statement));
                    break;
                case "skins":
                    if (words.Length != 1)
                    {
                        throw statement.Error("expected 'skins RELATIVE_DIRECTORY'");
                    }

                    source.SkinsDirectory = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, words[0]);
                    break;
                case "frame":
                case "def":
                    var definition = FrameDefinition.Parse(statement);
                    // Frames and defs share one set of names, so a def can't repeat a frame's name
                    // either.
                    if (!source.Definitions.TryAdd(definition.Name, definition))
                    {
                        throw statement.Error($"frame '{definition.Name}' is defined twice");
                    }

                    if (statement.Keyword == "frame")
                    {
                        source.StripFrames.Add(definition);
                    }

                    break;
                case "clip":
                    source.Clips.Add(ClipDefinition.Parse(statement));
                    break;
                default:
                    throw statement.Error($"unknown statement '{statement.Keyword}'");
            }
        }

        // Waits until all statements are read, so a clip may stand above its frames. A clip that
        // names a def fails, since a def has no place in the strip.
        foreach (var clip in source.Clips)
        {
            foreach (var frame in clip.Frames)
            {
                if (!source.StripFrames.Exists(f => f.Name == frame))
                {
                    throw clip.Statement.Error($"clip '{clip.Name}' uses '{frame}', which is not a frame of this sheet");
                }
            }
        }

        return source;
    }

    /// <summary>
    /// Fails on a missing word, zero, a negative or an int overflow. The index counts from 0 but
    /// the message from 1: 'size 16' complains about argument 2.
    /// </summary>
    private static int PositiveInt(string[] words, int index, SourceStatement statement) =>
        index < words.Length && int.TryParse(words[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw statement.Error($"expected a positive whole number as argument {index + 1}");

    /// <summary>
    /// Parses with a dot as the decimal separator on any machine. No range is checked, so a pivot
    /// may be negative or above 1.
    /// </summary>
    private static double Number(string[] words, int index, SourceStatement statement) =>
        index < words.Length && double.TryParse(words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw statement.Error($"expected a number as argument {index + 1}");
}
