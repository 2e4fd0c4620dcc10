/*
 * Checks how sprite sheets are read from their JSON description, how clips pick frames by time,
 * and how the cache finds sheets on disk. Parse turns text into a sheet or throws an error that
 * names the file. The cache reads a description and its PNG below one root folder, keeps what it
 * loaded, and gives a placeholder with a log line where it can't load one.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Engine.Tests.Animation;

namespace Quendry.Engine.Tests.Rendering;

public class SpriteSheetTests
{
    [Fact]
    public void DescriptionGivesFramesPivotAndClips()
    {
        SpriteSheet sheet = AnimatorFixture.Sheet;
        Assert.Equal(12, sheet.FrameCount);
        Assert.Equal(new Vector2(0.5f, 0f), sheet.Pivot);
        // Frames are 16 pixels wide, so frame 3 starts at x 48.
        Assert.Equal(new Rectangle(48, 0, 16, 16), sheet.FrameRectangle(3));
        Assert.Equal(new Vector2(1f, 1f), sheet[0].Size);
        SheetClip die = sheet.FindClip("hDefault_Die")!;
        Assert.Equal(0.5f, die.Length);
        Assert.False(die.Loop);
        // The second event sits at the clip's full length, so an event at the very end is kept.
        Assert.Equal([new SheetClipEvent(0.25f, "Dust"), new SheetClipEvent(0.5f, "Gone")], die.Events);
        Assert.Equal(9, die.FrameAt(0.13f));
        // The clip doesn't loop, so a time far past its 0.5 s holds the last frame, 11.
        Assert.Equal(11, die.FrameAt(5f));
        Assert.Equal(1, sheet.FindClip("idle")!.FrameAt(0.75f));
    }

    /// <summary>
    /// Each row breaks one rule. The last is cut-off JSON, for which only the file name at the
    /// start is required, not the parser's wording.
    /// </summary>
    [Theory]
    [InlineData("""{ "frameHeight": 16 }""", "\"frameWidth\" is missing or not a number")]
    [InlineData("""{ "frameWidth": 0, "frameHeight": 16 }""", "\"frameWidth\" must be positive")]
    [InlineData("""{ "frameWidth": 16, "frameHeight": 16, "pivot": [0.5] }""", "\"pivot\" must be [x, y]")]
    [InlineData("""{ "frameWidth": 16, "frameHeight": 16, "clips": { "idle": { "fps": 4 } } }""", "clip \"idle\" has no \"frames\" array")]
    [InlineData("""{ "frameWidth": 16, "frameHeight": 16, "clips": { "idle": { "frames": [0], "fps": 0 } } }""", "clip \"idle\" needs a positive \"fps\"")]
    [InlineData("""{ "frameWidth": 16, "frameHeight": 16, "clips": { "idle": { "frames": [-1] } } }""", "negative frame index")]
    [InlineData("""[1, 2]""", "must be a JSON object")]
    [InlineData("""{ "frameWidth": 16, """, "Hero/X.sheet.json: ")]
    public void BadDescriptionsNameTheFileAndFault(string json, string expected)
    {
        var error = Assert.Throws<SpriteSheetFormatException>(() => SpriteSheet.Parse(json, "Hero/X.sheet.json", "Hero/X", null));
        Assert.StartsWith("Hero/X.sheet.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadsFromDiskWithFrameCountFromThePngHeader()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quendry-sheets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Props"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "Props", "lever.sheet.json"), """{ "frameWidth": 16, "frameHeight": 16, "clips": { "on": { "frames": [1], "fps": 1 } } }""");
            // The description gives no frame count, so it comes from the image: 64 / 16 = 4 frames
            // in one row.
            File.WriteAllBytes(Path.Combine(dir, "Props", "lever.png"), PngHeader(64, 16));
            var cache = new SpriteSheetCache(dir);
            using LogCapture log = Logger.Capture();
            SpriteSheet lever = cache.Get("Props/lever");
            Assert.False(lever.IsPlaceholder);
            Assert.Equal(4, lever.FrameCount);
            Assert.Equal("Props/lever", lever.Name);
            // The second look-up gives the same object, so callers share one sheet.
            Assert.Same(lever, cache.Get("Props/lever"));

            SpriteSheet door = cache.Get("Props/door", Color.Brown);
            Assert.True(door.IsPlaceholder);
            Assert.Equal(Color.Brown, door.PlaceholderColor);
            // Just one warning, for the missing door: the lever loaded without any.
            Assert.Single(log.Messages(LogLevel.Warning));

            // A name that climbs out of the root folder also yields a placeholder, but is logged
            // as an error and not a warning.
            Assert.True(cache.Get("../../etc/passwd").IsPlaceholder);
            Assert.Single(log.Messages(LogLevel.Error));
        }
        finally
        {
            // Done in finally, so the folder goes even when an assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The signature and IHDR start of a PNG: all that the frame count reads.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        byte[] bytes = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 0];
        // In a PNG the width stands at byte 16 and the height at byte 20, after the 8-byte
        // signature and the chunk's length and type, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
