/*
 * Checks the files under the repository's content folder in two ways. The first tests read sounds,
 * music, sprite sheets, tilesets and fonts directly and compare their names, headers and structure
 * with what is listed here. The last two rebuild art and sounds from their sources and compare the
 * result with the committed files, so editing a source without running its generator fails here.
 * Nothing is written to the repository: generated art goes to a temporary copy and generated
 * sounds stay in memory.
 */
using System.Buffers.Binary;
using System.Text.Json;
using System.Xml.Linq;
using Quendry.ArtGen;
using Quendry.SoundGen;
using StbImageSharp;

namespace Quendry.Tools.Tests;

/// <summary>The committed content holds every name the game loads, in the agreed formats, and matches its sources.</summary>
public class ContentTests
{
    /// <summary>
    /// These are file names without their extension, so the spelling has to match the file on disk,
    /// "evil_laught" included.
    /// </summary>
    public static readonly TheoryData<string> SoundNames =
    [
        "evil_laught", "note_happy", "appear_bad", "rumble", "snap", "button", "inventory_rustling", "lock_open",
        "player_die", "player_jump", "footstep", "player_land", "magic_burst", "wood_box_move", "star_collect", "bat", "ui_button",
    ];

    /// <summary>
    /// Each name is used twice: as the sheet's path under Hero and inside the clip names, so Gold
    /// needs hGold_Die and hGold_Ghost.
    /// </summary>
    public static readonly TheoryData<string> Skins =
    [
        "Default", "Gold", "Bunny", "Dragon", "Clown", "Dark", "Eye", "Horror", "Impostor", "Incognito", "King", "Robot",
    ];

    /// <summary>
    /// The key is a path under Sprites without its extension, the value a space-separated list of
    /// clips the sheet must have. Clips beyond the list are not refused.
    /// </summary>
    public static readonly TheoryData<string, string> Sheets = new()
    {
        { "Ghost/Ghost", "idle hit Ghost" },
        { "Props/door", "closed open opened close" },
        { "Props/key", "idle" },
        { "Props/lever", "off on switch_on switch_off" },
        { "Props/button", "up down press release" },
        { "Props/spikes", "idle" },
        { "Props/box", "idle" },
        { "Props/platform", "idle" },
        { "Props/bat", "idle" },
        { "Props/star", "idle" },
        { "Props/puzzle_piece", "idle" },
        { "Props/exit", "idle" },
        { "Fx/dust", "idle" },
        { "Fx/magic_burst", "idle" },
        { "Fx/sparkle", "idle" },
        { "Ui/icons", "pause play sound_on sound_off restart home left right jump action hint lock settings close" },
        { "Ui/button", "up down press" },
        { "Ui/panel", "idle" },
        { "Ui/skins", "Default Gold Bunny Dragon Clown Dark Eye Horror Impostor Incognito King Robot" },
    };

    private static string Content(string relative) => Path.Combine(RepositoryPaths.Root, "content", relative);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_is_a_16_bit_mono_wav_peaking_below_minus_1_dBFS(string name)
    {
        var bytes = File.ReadAllBytes(Content($"Sounds/{name}.wav"));
        // Fixed offsets of a plain 44-byte WAV header: channel count at 22, sample rate at 24,
        // bits per sample at 34, samples from 44. A file with extra chunks before its data would
        // be misread.
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        Assert.Contains(rate, new[] { 22050, 44100 });
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        var peak = 0;
        // Testing i + 1 keeps a stray odd byte at the end from being read as half a sample.
        for (var i = 44; i + 1 < bytes.Length; i += 2)
        {
            // The cast to int comes before Abs because -32768 has no positive counterpart in 16
            // bits, and Math.Abs on a short would throw.
            peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
        }

        // The upper bound is full scale times 10^(-1/20): 32768 × 0.8913 is about 29204. The lower
        // bound rejects a file that is silent or nearly so.
        Assert.InRange(peak, 1000, 29204); // audible, and under -1 dBFS
    }

    [Theory]
    [InlineData("bg")]
    [InlineData("music_menu")]
    public void Both_music_loops_exist_once(string name)
    {
        // Either format will do, but Single fails on both none and two, so a converted loop must
        // replace the old file.
        var present = new[] { ".ogg", ".wav" }.Where(e => File.Exists(Content($"Music/{name}{e}"))).ToList();
        Assert.Single(present);
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Every_skin_has_a_sheet_with_the_hero_clips(string skin) =>
        AssertSheet($"Hero/{skin}", $"idle run jump fall land appear h{skin}_Die h{skin}_Ghost");

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_sheet_has_its_clips(string sheet, string clips) => AssertSheet(sheet, clips);

    [Theory]
    [InlineData("Castle")]
    [InlineData("Tower")]
    [InlineData("Catacomb")]
    [InlineData("Sky")]
    public void Every_tileset_references_its_image_and_gives_solid_tiles_shapes(string look)
    {
        var tileset = XDocument.Load(Content($"Tilesets/{look}.tsx")).Root!;
        var image = tileset.Element("image")!;
        // The image source is resolved against the Tilesets folder, so the reference inside the
        // file is tested along with the picture it names.
        var png = ImageResult.FromMemory(File.ReadAllBytes(Content($"Tilesets/{image.Attribute("source")!.Value}")));
        Assert.Equal("1.8", tileset.Attribute("version")!.Value);
        Assert.Equal("8", tileset.Attribute("columns")!.Value);
        Assert.Equal(png.Width.ToString(System.Globalization.CultureInfo.InvariantCulture), image.Attribute("width")!.Value);
        Assert.Equal(png.Height.ToString(System.Globalization.CultureInfo.InvariantCulture), image.Attribute("height")!.Value);
        foreach (var tile in tileset.Elements("tile"))
        {
            // Single also demands that every listed tile has exactly one kind property; a tile
            // with none or two throws here.
            var kind = tile.Descendants("property").Single(p => p.Attribute("name")!.Value == "kind").Attribute("value")!.Value;
            // Checked in both directions: a solid or slope tile must have a shape, and a tile of
            // another kind must not.
            Assert.Equal(kind is "solid" or "slope", tile.Element("objectgroup") != null);
        }

        // Rectangles alone would satisfy the loop above; this asks for at least one polygon, the
        // form slopes take.
        Assert.Contains(tileset.Elements("tile"), t => t.Descendants("polygon").Any());
    }

    [Fact]
    public void The_font_maps_latin_and_cyrillic_and_has_its_licence_beside_it()
    {
        var fonts = Directory.GetFiles(Content("Fonts"), "*.ttf");
        Assert.NotEmpty(fonts);
        foreach (var font in fonts)
        {
            // ChangeExtension swaps only the ending, so Name.ttf needs Name.LICENSE.txt in the
            // same folder.
            Assert.True(File.Exists(Path.ChangeExtension(font, ".LICENSE.txt")), $"{Path.GetFileName(font)} has no licence beside it");
            var bytes = File.ReadAllBytes(font);
            foreach (var c in "AZaz09!?.,:;«»…АЯабвяЁёЩщЫы")
            {
                Assert.True(TrueTypeCharacters.Maps(bytes, c), $"{Path.GetFileName(font)} lacks '{c}'");
            }

            // A control for the loop above: a lookup that said yes to everything would pass there
            // and fail here.
            Assert.False(TrueTypeCharacters.Maps(bytes, '\uE000'), "a private-use character should not be mapped");
        }
    }

    [Fact]
    public void Generated_art_matches_its_sources()
    {
        using var copy = new TempDirectory();
        // The generator takes a root folder, reads art below it and writes content below it, so
        // giving it a copy keeps its output away from the committed files.
        CopyDirectory(Path.Combine(RepositoryPaths.Root, "art"), Path.Combine(copy.Path, "art"));
        new ArtGenerator(copy.Path) { Log = TextWriter.Null }.Run();

        var generated = Path.Combine(copy.Path, "content");
        var files = Directory.GetFiles(generated, "*", SearchOption.AllDirectories);
        // Without this, a generator that wrote nothing would pass, since the loop would have no
        // file to compare.
        Assert.NotEmpty(files);
        // The walk starts from the generated files, so committed content that has no art source is
        // not touched by this test.
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(generated, file);
            var committed = Content(relative);
            Assert.True(File.Exists(committed), $"{relative} is generated but not committed");
            if (file.EndsWith(".png", StringComparison.Ordinal))
            {
                // Pixels, not bytes: another zlib may pack the same pixels differently.
                Assert.True(ImageResult.FromMemory(File.ReadAllBytes(file)).Data.AsSpan().SequenceEqual(ImageResult.FromMemory(File.ReadAllBytes(committed)).Data), $"{relative} is stale: run tools/Quendry.ArtGen");
            }
            else
            {
                Assert.True(File.ReadAllText(file) == File.ReadAllText(committed), $"{relative} is stale: run tools/Quendry.ArtGen");
            }
        }
    }

    [Fact]
    public void Generated_sounds_match_their_sources()
    {
        foreach (var source in Directory.GetFiles(Path.Combine(RepositoryPaths.Root, "art", "sounds"), "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(source);
            var definition = SoundGenerator.Load<EffectDefinition>(source);
            var expected = WavWriter.Encode(definition.Render(name), definition.SampleRate);
            var committed = File.ReadAllBytes(Content($"Sounds/{name}.wav"));
            // Lengths are compared first because the loop below indexes both arrays by the length
            // of the expected one.
            Assert.True(expected.Length == committed.Length, $"Sounds/{name}.wav is stale: run tools/Quendry.SoundGen");
            for (var i = 44; i < expected.Length; i += 2)
            {
                // One step of tolerance: floating-point maths may round differently on another machine.
                var a = BinaryPrimitives.ReadInt16LittleEndian(expected.AsSpan(i));
                var b = BinaryPrimitives.ReadInt16LittleEndian(committed.AsSpan(i));
                // Subtracting two shorts is done in int, so the difference cannot overflow. The
                // message gives the sample, not the byte: offset 48 is sample 2.
                Assert.True(Math.Abs(a - b) <= 1, $"Sounds/{name}.wav is stale at sample {(i - 44) / 2}: run tools/Quendry.SoundGen");
            }
        }
    }

    /// <summary>
    /// A sheet is a single row of frames: the picture is as high as one frame, and its width
    /// divided by the frame width is the number of frames.
    /// </summary>
    private static void AssertSheet(string sheet, string clips)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Content($"Sprites/{sheet}.sheet.json")));
        var root = json.RootElement;
        var png = ImageResult.FromMemory(File.ReadAllBytes(Content($"Sprites/{sheet}.png")));
        var frameWidth = root.GetProperty("frameWidth").GetInt32();
        Assert.Equal(root.GetProperty("frameHeight").GetInt32(), png.Height);
        Assert.Equal(16, root.GetProperty("pixelsPerUnit").GetInt32());
        Assert.Equal(0, png.Width % frameWidth);
        foreach (var clip in clips.Split(' '))
        {
            Assert.True(root.GetProperty("clips").TryGetProperty(clip, out var definition), $"{sheet} lacks the clip {clip}");
            // Frame numbers count from 0, so a picture 48 wide with frames of 16 allows 0 to 2.
            Assert.All(definition.GetProperty("frames").EnumerateArray(), f => Assert.InRange(f.GetInt32(), 0, (png.Width / frameWidth) - 1));
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy without overwrite throws if the target exists, so the destination has to start
            // out empty.
            File.Copy(file, target);
        }
    }
}
