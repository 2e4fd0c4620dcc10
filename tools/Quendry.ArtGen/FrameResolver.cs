/*
 * Evaluates frame expressions by recursion over their text. Resolve looks up a name and hands its
 * expression to Evaluate, which splits it into layers; EvaluateTerm then handles one layer, going
 * back to Resolve for a name or to Evaluate for an operation's input. Finished images are kept by
 * name and returned by reference, so the same instance can reach many callers, and code here that
 * draws on an image clones it first. Names still being built are tracked to catch circular
 * definitions.
 */
using System.Globalization;

namespace Quendry.ArtGen;

/// <summary>
/// Builds the images of named frames, on demand and once each. An expression is a list of layers
/// separated by '+', later ones drawn over earlier ones; a layer is a frame name (PREFIX.NAME for an
/// imported frame) or an operation: flipx(e), flipy(e), shift(e, dx, dy), silhouette(e, C),
/// recolour(e, A=B, ...), dissolve(e, 0..16), outline(e, C), mask(e, shape), empty.
/// </summary>
public sealed class FrameResolver
{
    private readonly Dictionary<string, FrameDefinition> _definitions;
    private readonly Dictionary<string, FrameResolver> _imports;
    /// <summary>
    /// Holds finished images under local names only; a prefixed name is cached by the imported
    /// resolver that owns it.
    /// </summary>
    private readonly Dictionary<string, PixelImage> _cache = [];
    /// <summary>
    /// Names whose Resolve call is still running. They are removed just before the image is cached.
    /// </summary>
    private readonly HashSet<string> _building = [];

    public FrameResolver(Palette palette, int width, int height, Dictionary<string, FrameDefinition> definitions, Dictionary<string, FrameResolver> imports, HeroSkin? skin)
    {
        Palette = palette;
        Width = width;
        Height = height;
        _definitions = definitions;
        _imports = imports;
        Skin = skin;
    }

    public Palette Palette { get; }

    public int Width { get; }

    public int Height { get; }

    public HeroSkin? Skin { get; }

    public PixelImage Resolve(string name, SourceStatement usedAt)
    {
        ArgumentNullException.ThrowIfNull(usedAt);
        if (_cache.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var dot = name.IndexOf('.', StringComparison.Ordinal);
        // Only the first dot separates the prefix: "body.idle" asks the import "body" for "idle".
        // If no import has that prefix, the whole name is looked up locally. The caller's
        // statement is passed on, so an unknown name is reported where it was used.
        if (dot > 0 && _imports.TryGetValue(name[..dot], out var imported))
        {
            return imported.Resolve(name[(dot + 1)..], usedAt);
        }

        if (!_definitions.TryGetValue(name, out var definition))
        {
            throw usedAt.Error($"unknown frame '{name}'");
        }

        // The name must be added before its expression is evaluated. With a = b and b = a,
        // resolving a leads to b and back to a, where Add returns false and ends what would be
        // endless recursion.
        if (!_building.Add(name))
        {
            throw usedAt.Error($"frame '{name}' is defined in terms of itself");
        }

        var statement = definition.Statement;
        // Errors inside the expression are reported at the definition's own statement, not at the
        // place that asked for the frame. Without an expression the grid is drawn on an empty
        // canvas.
        var image = definition.Expression != null ? Evaluate(definition.Expression, statement) : new PixelImage(Width, Height);
        if (statement.Grid.Count > 0)
        {
            // For an expression that is just another frame's name, Evaluate returns that frame's
            // cached instance. Drawing the grid on it without a clone would change the other frame
            // too.
            image = image.Clone();
            image.DrawOver(GridDecoder.Decode(statement, Palette, Width, Height), 0, 0);
        }

        // The skin goes on after the grid, so it recolours grid pixels as well. The cached image
        // includes it, and expressions that name this frame receive the skinned pixels.
        if (definition.Skinned && Skin != null)
        {
            image = Skin.Apply(image, definition.HeadX, definition.HeadY);
        }

        _building.Remove(name);
        _cache[name] = image;
        return image;
    }

    public PixelImage Evaluate(string expression, SourceStatement at)
    {
        ArgumentNullException.ThrowIfNull(expression);
        ArgumentNullException.ThrowIfNull(at);
        // Only a '+' outside parentheses separates layers: "a + flipx(b + c)" gives the two layers
        // "a" and "flipx(b + c)" once trimmed.
        var layers = SplitTopLevel(expression, '+', at);
        PixelImage? result = null;
        foreach (var layer in layers)
        {
            var image = EvaluateTerm(layer.Trim(), at);
            if (result == null)
            {
                result = image;
            }
            else
            {
                // The first layer may be a cached image, so the layers are combined on a copy.
                result = result.Clone();
                result.DrawOver(image, 0, 0);
            }
        }

        return result ?? throw at.Error("empty expression");
    }

    private PixelImage EvaluateTerm(string term, SourceStatement at)
    {
        if (term.Length == 0)
        {
            // Reached for a blank expression, for a stray '+' as in "a + ", and for an operation
            // without an input such as "flipx()", since SplitTopLevel keeps empty parts.
            throw at.Error("an empty layer in the expression");
        }

        var open = term.IndexOf('(', StringComparison.Ordinal);
        if (open < 0)
        {
            return term == "empty" ? new PixelImage(Width, Height) : Resolve(term, at);
        }

        if (!term.EndsWith(')'))
        {
            throw at.Error($"'{term}' lacks its closing parenthesis");
        }

        var op = term[..open].Trim();
        // Checked before the arguments are evaluated, so a misspelt operation is reported ahead of
        // any error inside its parentheses. A new operation has to be added both here and in the
        // switch below.
        if (op is not ("flipx" or "flipy" or "shift" or "silhouette" or "outline" or "dissolve" or "mask" or "recolour"))
        {
            throw at.Error($"unknown operation '{op}'");
        }

        var args = SplitTopLevel(term[(open + 1)..^1], ',', at).Select(a => a.Trim()).ToList();
        // The first argument is a full expression, which is what lets operations nest and take
        // several layers. SplitTopLevel returns at least one part, so args[0] exists.
        var input = Evaluate(args[0], at);
        try
        {
            return op switch
            {
                "flipx" => Expect(args, 1, op, at, () => FrameOperations.FlipX(input)),
                "flipy" => Expect(args, 1, op, at, () => FrameOperations.FlipY(input)),
                "shift" => Expect(args, 3, op, at, () => FrameOperations.Shift(input, Int(args[1], at), Int(args[2], at))),
                "silhouette" => Expect(args, 2, op, at, () => FrameOperations.Silhouette(input, Colour(args[1], at))),
                "outline" => Expect(args, 2, op, at, () => FrameOperations.Outline(input, Colour(args[1], at))),
                "dissolve" => Expect(args, 2, op, at, () => FrameOperations.Dissolve(input, Int(args[1], at))),
                "mask" => Expect(args, 2, op, at, () => FrameOperations.Mask(input, args[1])),
                "recolour" => FrameOperations.Recolour(input, RecolourMap(args.Skip(1), at)),
                _ => throw at.Error($"unknown operation '{op}'"),
            };
        }
        catch (ArgumentException e)
        {
            // Mask throws ArgumentException for an unknown shape without knowing the source; this
            // turns it into an error of the statement.
            throw at.Error(e.Message);
        }
    }

    /// <summary>
    /// The operation comes as a delegate so that the count is checked before the lambda reads
    /// args[1] or args[2].
    /// </summary>
    private static PixelImage Expect(List<string> args, int count, string op, SourceStatement at, Func<PixelImage> run)
    {
        if (args.Count != count)
        {
            throw at.Error($"{op} takes {count} argument(s), found {args.Count}");
        }

        return run();
    }

    private Dictionary<uint, uint> RecolourMap(IEnumerable<string> pairs, SourceStatement at)
    {
        var map = new Dictionary<uint, uint>();
        foreach (var pair in pairs)
        {
            if (pair.Length != 3 || pair[1] != '=')
            {
                throw at.Error($"'{pair}' should be FROM=TO, one palette character each");
            }

            // If the same FROM appears twice, the last pair wins. With no pairs the map is empty
            // and Recolour returns a plain copy.
            map[Colour(pair[..1], at)] = Colour(pair[2..], at);
        }

        return map;
    }

    private uint Colour(string text, SourceStatement at)
    {
        if (text.Length != 1)
        {
            throw at.Error($"'{text}' should be one palette character");
        }

        return Palette.Get(text[0], at.File, at.Line);
    }

    private static int Int(string text, SourceStatement at) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw at.Error($"'{text}' is not a whole number");

    /// <summary>
    /// Splits at separators that stand at parenthesis depth 0. Empty and untrimmed parts are kept,
    /// and the text after the last separator is always added, so the list is never empty.
    /// </summary>
    private static List<string> SplitTopLevel(string text, char separator, SourceStatement at)
    {
        var parts = new List<string>();
        var depth = 0;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '(')
            {
                depth++;
            }
            else if (c == ')')
            {
                depth--;
                // Checked at each ')' because text such as ")a(" would end at depth 0 and pass the
                // check after the loop.
                if (depth < 0)
                {
                    throw at.Error($"unbalanced ')' in '{text}'");
                }
            }
            else if (c == separator && depth == 0)
            {
                parts.Add(text[start..i]);
                start = i + 1;
            }
        }

        if (depth != 0)
        {
            throw at.Error($"unbalanced '(' in '{text}'");
        }

        parts.Add(text[start..]);
        return parts;
    }
}
