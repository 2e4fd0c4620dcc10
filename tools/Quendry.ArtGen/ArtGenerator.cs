/*
 * Turns the text sources under art/ into images with their descriptions under content/. Run loads
 * the palette first, since sheets, skins and tilesets are all built with it, then builds sprites,
 * skin icons and tilesets in that order. It collects the results in lists as it goes, and the
 * three preview pictures at the end are drawn from those lists. Outputs are written as soon as
 * they are built, so an error part way leaves the earlier ones on disk.
 */
using System.Globalization;
using System.Text;

namespace Quendry.ArtGen;

/// <summary>Builds every art source under art/ into content/, and the review picture under art/preview/.</summary>
public sealed class ArtGenerator
{
    private readonly string _root;

    public ArtGenerator(string root)
    {
        _root = root;
    }

    /// <summary>
    /// Receives a line for each sheet, tileset and preview written; it can be replaced only while
    /// the generator is being constructed.
    /// </summary>
    public TextWriter Log { get; init; } = Console.Out;

    public void Run()
    {
        var art = Path.Combine(_root, "art");
        var content = Path.Combine(_root, "content");
        var palette = Palette.Load(Path.Combine(art, "palette.txt"));
        var heroes = new List<BuiltSheet>();
        var others = new List<(string Group, BuiltSheet Sheet)>();

        var sprites = Path.Combine(art, "sprites");
        // The file system promises no order, so directories and files are sorted by ordinal
        // comparison to keep the lists, and the previews drawn from them, the same on every
        // machine.
        foreach (var groupDirectory in Directory.GetDirectories(sprites).Order(StringComparer.Ordinal))
        {
            var group = Path.GetFileName(groupDirectory);
            foreach (var file in Directory.GetFiles(groupDirectory, "*.txt").Order(StringComparer.Ordinal))
            {
                if (Path.GetFileName(file).StartsWith('_'))
                {
                    continue; // a library of frames for other sheets
                }

                var source = SheetSource.Load(file);
                var outDirectory = Path.Combine(content, "Sprites", group);
                // A source with a skins directory is built once per skin, and those sheets go to
                // heroes; any other source gives one sheet in others.
                if (source.SkinsDirectory != null)
                {
                    foreach (var skin in SkinOrder(source.SkinsDirectory))
                    {
                        var built = SheetBuilder.Build(source, palette, HeroSkin.Load(skin, palette, source.Width, source.Height));
                        Save(built, outDirectory);
                        heroes.Add(built);
                    }
                }
                else
                {
                    var built = SheetBuilder.Build(source, palette, null);
                    Save(built, outDirectory);
                    others.Add((group, built));
                }
            }
        }

        // SkinIcons reads heroes[0], so it needs at least one. The icons join others under "Ui"
        // and so appear in the contact sheet too.
        if (heroes.Count > 0)
        {
            var icons = SkinIcons(heroes);
            Save(icons, Path.Combine(content, "Sprites", "Ui"));
            others.Add(("Ui", icons));
        }

        var tilesets = new List<BuiltTileset>();
        foreach (var file in Directory.GetFiles(Path.Combine(art, "tilesets"), "*.txt").Order(StringComparer.Ordinal))
        {
            var built = TilesetBuilder.Build(TilesetSource.Load(file), palette);
            var outDirectory = Path.Combine(content, "Tilesets");
            PngWriter.Write(built.Image, Path.Combine(outDirectory, built.Name + ".png"));
            // WriteAllText does not create folders, so the output directory must exist by this
            // point. UTF8Encoding(false) leaves out the byte order mark.
            File.WriteAllText(Path.Combine(outDirectory, built.Name + ".tsx"), built.Tsx, new UTF8Encoding(false));
            Log.WriteLine($"Tilesets/{built.Name}: {built.Tiles.Count} tiles");
            tilesets.Add(built);
        }

        var preview = Path.Combine(art, "preview", "contact_sheet.png");
        PngWriter.Write(ContactSheet.Render(heroes, others, tilesets), preview);
        Log.WriteLine($"preview: {Path.GetRelativePath(_root, preview)}");
        var skins = Path.Combine(art, "preview", "skins.png");
        PngWriter.Write(ContactSheet.RenderSkins(heroes), skins);
        Log.WriteLine($"preview: {Path.GetRelativePath(_root, skins)}");
        var rooms = Path.Combine(art, "preview", "rooms.png");
        PngWriter.Write(ContactSheet.RenderRooms(heroes, others, tilesets), rooms);
        Log.WriteLine($"preview: {Path.GetRelativePath(_root, rooms)}");
    }

    // One frame per skin for the skins gallery, each the skin's first idle frame, with a clip named after the skin.
    private static BuiltSheet SkinIcons(List<BuiltSheet> heroes)
    {
        // The first skin's frame sets the cell size for the whole strip, so the skins are expected
        // to share one frame size.
        var first = heroes[0].Frames[0];
        var strip = new PixelImage(first.Width * heroes.Count, first.Height);
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{\n  \"frameWidth\": {first.Width},\n  \"frameHeight\": {first.Height},\n  \"pixelsPerUnit\": 16,\n  \"pivot\": [\n    0.5,\n    0\n  ],\n  \"clips\": {{\n");
        for (var i = 0; i < heroes.Count; i++)
        {
            strip.DrawOver(heroes[i].Frames[0], i * first.Width, 0);
            // The frame number is the skin's place in heroes, which is also its cell in the strip:
            // with 16-pixel frames, skin 2 is drawn at x = 32 and its clip plays frame 2. The last
            // entry takes no comma, as JSON requires.
            json.Append(CultureInfo.InvariantCulture, $"    \"{heroes[i].Name}\": {{\n      \"frames\": [\n        {i}\n      ],\n      \"fps\": 1,\n      \"loop\": false\n    }}{(i + 1 < heroes.Count ? "," : string.Empty)}\n");
        }

        json.Append("  }\n}\n");
        return new BuiltSheet("skins", strip, heroes.Select(h => h.Frames[0]).ToList(), json.ToString());
    }

    // The skins in the order of their enumeration, so the preview reads like the gallery.
    private static IEnumerable<string> SkinOrder(string directory)
    {
        string[] order = ["Default", "Gold", "Bunny", "Dragon", "Clown", "Dark", "Eye", "Horror", "Impostor", "Incognito", "King", "Robot"];
        var files = Directory.GetFiles(directory, "*.txt").ToList();
        return files.OrderBy(f =>
        {
            var i = Array.IndexOf(order, Path.GetFileNameWithoutExtension(f));
            // A skin missing from the list gets 12, one past the last index, so it sorts after the
            // listed ones, and such skins are then ordered by path. Names must match the list in
            // case as well.
            return i < 0 ? order.Length : i;
        }).ThenBy(f => f, StringComparer.Ordinal);
    }

    private void Save(BuiltSheet sheet, string directory)
    {
        PngWriter.Write(sheet.Strip, Path.Combine(directory, sheet.Name + ".png"));
        File.WriteAllText(Path.Combine(directory, sheet.Name + ".sheet.json"), sheet.Json, new UTF8Encoding(false));
        // The group name in the log is the last part of the output directory.
        Log.WriteLine($"Sprites/{Path.GetFileName(directory)}/{sheet.Name}: {sheet.Frames.Count} frames");
    }
}
