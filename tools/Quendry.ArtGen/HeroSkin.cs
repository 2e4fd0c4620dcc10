/*
 * Loads a skin from a source file and applies it to frame images. Load fills the colour map and
 * the two optional overlays; FrameResolver then calls Apply for each frame marked as skinned,
 * passing that frame's head offset. The skin's name, taken from the file name, also names the
 * built sheet and fills in its clip names.
 */
namespace Quendry.ArtGen;

/// <summary>A skin: colours swapped on the base body, and layers drawn behind and in front of it at the frame's head offset.</summary>
public sealed class HeroSkin
{
    public HeroSkin(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public Dictionary<uint, uint> Recolour { get; } = [];

    public PixelImage? Back { get; set; }

    public PixelImage? Front { get; set; }

    /// <summary>Reads "recolour A=B ..." lines and "back"/"front" grids of the frame size.</summary>
    public static HeroSkin Load(string path, Palette palette, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(palette);
        var skin = new HeroSkin(Path.GetFileNameWithoutExtension(path));
        foreach (var statement in SourceReader.Read(path))
        {
            switch (statement.Keyword)
            {
                case "recolour":
                    foreach (var pair in statement.Rest.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        if (pair.Length != 3 || pair[1] != '=')
                        {
                            throw statement.Error($"'{pair}' should be FROM=TO, one palette character each");
                        }

                        // Pairs from all recolour lines go into one map, and a later pair for the
                        // same FROM colour replaces the earlier one.
                        skin.Recolour[palette.Get(pair[0], statement.File, statement.Line)] = palette.Get(pair[2], statement.File, statement.Line);
                    }

                    break;
                case "back":
                    // A second "back" statement replaces the first. A skin without one leaves Back
                    // null, and Apply skips that layer.
                    skin.Back = GridDecoder.Decode(statement, palette, width, height);
                    break;
                case "front":
                    skin.Front = GridDecoder.Decode(statement, palette, width, height);
                    break;
                default:
                    throw statement.Error($"unknown statement '{statement.Keyword}' in a skin (expected recolour, back or front)");
            }
        }

        return skin;
    }

    public PixelImage Apply(PixelImage body, int headX, int headY)
    {
        ArgumentNullException.ThrowIfNull(body);
        var result = new PixelImage(body.Width, body.Height);
        if (Back != null)
        {
            // Drawn first so that the body covers it. The head offset moves the overlays only; the
            // body stays at 0,0, and overlay pixels pushed outside the frame are clipped.
            result.DrawOver(Back, headX, headY);
        }

        // The body may be an image the resolver has cached for another frame, so it is recoloured
        // on a copy. Only the body goes through the map; the overlays keep the colours they were
        // drawn with.
        var recoloured = body.Clone();
        for (var i = 0; i < recoloured.Pixels.Length; i++)
        {
            if (Recolour.TryGetValue(recoloured.Pixels[i], out var to))
            {
                recoloured.Pixels[i] = to;
            }
        }

        result.DrawOver(recoloured, 0, 0);
        if (Front != null)
        {
            result.DrawOver(Front, headX, headY);
        }

        return result;
    }
}
