/*
 * Describes how a strip image is cut into frames and clips, and builds that description from JSON.
 * Load reads the text and the PNG's width and passes both to Parse, which checks the values, has
 * ParseClip read each clip and calls the constructor. Content that breaks the format is reported
 * as a SpriteSheetFormatException that starts with the source's name. The image is not decoded
 * here: only its path is kept, and Sprite values refer back to the sheet for their rectangle,
 * pivot and size.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Quendry.Engine.Rendering;

/// <summary>
/// A horizontal strip of equal frames in a PNG with its description beside it (".sheet.json": frame size,
/// pixels per unit, pivot in frame fractions from the bottom-left, named clips). The description loads
/// without a graphics device; the image is read by the drawing backend when first drawn.
/// A placeholder sheet has no image: it is drawn as a coloured box with its name.
/// </summary>
public sealed class SpriteSheet
{
    /// <summary>
    /// Keyed by exact, case-sensitive name; when two clips share a name, the later one replaces the
    /// earlier.
    /// </summary>
    private readonly Dictionary<string, SheetClip> _clips;

    public SpriteSheet(string name, int frameWidth, int frameHeight, float pixelsPerUnit, Vector2 pivot, IEnumerable<SheetClip>? clips = null, string? texturePath = null, int frameCount = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameHeight);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        // "Group/Name" gives "Name". Without a slash LastIndexOf returns -1, so the slice starts
        // at 0 and keeps the whole name.
        ShortName = name[(name.LastIndexOf('/') + 1)..];
        FrameWidth = frameWidth;
        FrameHeight = frameHeight;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
        TexturePath = texturePath;
        // At least one frame, because FrameRectangle clamps to FrameCount - 1 and Math.Clamp
        // throws when the upper limit is below the lower.
        FrameCount = Math.Max(1, frameCount);
        _clips = new Dictionary<string, SheetClip>(StringComparer.Ordinal);
        foreach (SheetClip clip in clips ?? [])
        {
            _clips[clip.Name] = clip;
        }
    }

    /// <summary>The sheet's name: "Group/Name" for content sheets.</summary>
    public string Name { get; }

    /// <summary>The name without its group, as placeholder labels show it.</summary>
    public string ShortName { get; }

    public int FrameWidth { get; }

    public int FrameHeight { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    /// <summary>The PNG beside the description, or null for a placeholder.</summary>
    public string? TexturePath { get; }

    /// <summary>
    /// Tells only whether a path was given, not whether an image exists there.
    /// </summary>
    public bool IsPlaceholder => TexturePath is null;

    /// <summary>Frames in the strip (from the PNG's width when it could be read).</summary>
    public int FrameCount { get; }

    /// <summary>Colour of the placeholder box.</summary>
    public Color PlaceholderColor { get; init; } = Color.Magenta;

    public IReadOnlyDictionary<string, SheetClip> Clips => _clips;

    /// <summary>
    /// The index isn't checked here; FrameRectangle clamps it when the sprite's source is asked
    /// for.
    /// </summary>
    public Sprite this[int frame] => new(this, frame);

    /// <summary>
    /// Out-of-range frames show the nearest end of the strip: with 4 frames of width 16, frame 2
    /// starts at 32, frame 9 at 48 and frame -1 at 0.
    /// </summary>
    public Rectangle FrameRectangle(int frame) =>
        new(Math.Clamp(frame, 0, FrameCount - 1) * FrameWidth, 0, FrameWidth, FrameHeight);

    /// <summary>
    /// Null when the sheet has no clip of that name.
    /// </summary>
    public SheetClip? FindClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>A sheet with no image, drawn as a box of the given size in pixels; its clips show frame 0.</summary>
    public static SpriteSheet Placeholder(string name, int width, int height, Color color, float pixelsPerUnit = 16f, IEnumerable<SheetClip>? clips = null) =>
        new(name, width, height, pixelsPerUnit, new Vector2(0.5f, 0f), clips) { PlaceholderColor = color };

    /// <summary>Loads "X.sheet.json" and notes the PNG "X.png" beside it.</summary>
    public static SpriteSheet Load(string descriptionPath, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(descriptionPath);
        string text;
        try
        {
            text = File.ReadAllText(descriptionPath);
        }
        catch (IOException exception)
        {
            // A missing file lands here too, as its exception is an IOException; callers get the
            // same exception type as for bad content.
            throw new SpriteSheetFormatException($"{descriptionPath}: can't be read: {exception.Message}", exception);
        }

        // "Hero.sheet.json" becomes "Hero.png"; ChangeExtension alone would give "Hero.sheet.png",
        // so it serves only other names.
        string png = descriptionPath.EndsWith(".sheet.json", StringComparison.OrdinalIgnoreCase)
            ? descriptionPath[..^".sheet.json".Length] + ".png"
            : Path.ChangeExtension(descriptionPath, ".png");
        // Despite its name this holds the image's width in pixels, which Parse divides by the
        // frame width. 0 stands for an unreadable PNG and makes Parse count from the clips.
        int frameCount = PngWidth(png) is int width ? width : 0;
        // The default name is the PNG's file name without its four-character extension. The path
        // is passed on even if the PNG couldn't be read.
        return Parse(text, descriptionPath, name ?? Path.GetFileName(png)[..^4], png, frameCount);
    }

    /// <summary>Reads a description. <paramref name="imageWidth"/> (pixels, 0 when unknown) gives the frame count.</summary>
    public static SpriteSheet Parse(string json, string source, string name, string? texturePath, int imageWidth = 0)
    {
        try
        {
            // The document is disposed on return, so what the sheet keeps is copied out as
            // numbers, strings and arrays before that.
            using var document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Bad(source, "the description must be a JSON object");
            }

            int frameWidth = RequiredInt(root, "frameWidth", source);
            int frameHeight = RequiredInt(root, "frameHeight", source);
            float ppu = root.TryGetProperty("pixelsPerUnit", out JsonElement p) ? p.GetSingle() : 16f;
            // Checked here so that the error names the source; the constructor would throw an
            // ArgumentOutOfRangeException, which the catch below doesn't convert.
            if (ppu <= 0)
            {
                throw Bad(source, "\"pixelsPerUnit\" must be positive");
            }

            // Bottom centre unless the description says otherwise, the same as for Placeholder.
            Vector2 pivot = new(0.5f, 0f);
            if (root.TryGetProperty("pivot", out JsonElement pv))
            {
                if (pv.ValueKind != JsonValueKind.Array || pv.GetArrayLength() != 2)
                {
                    throw Bad(source, "\"pivot\" must be [x, y]");
                }

                pivot = new Vector2(pv[0].GetSingle(), pv[1].GetSingle());
            }

            var clips = new List<SheetClip>();
            if (root.TryGetProperty("clips", out JsonElement clipsElement))
            {
                foreach (JsonProperty clip in clipsElement.EnumerateObject())
                {
                    clips.Add(ParseClip(clip, source));
                }
            }

            // A width of 70 with frames of 16 gives 4, the remainder being ignored. Without a
            // width, the highest frame index in the clips plus one is used, so clips reaching
            // frame 5 give 6; with no clips it is 1.
            int frameCount = imageWidth > 0 ? imageWidth / frameWidth : clips.Count == 0 ? 1 : clips.Max(c => c.Frames.Count == 0 ? 0 : c.Frames.Max()) + 1;
            return new SpriteSheet(name, frameWidth, frameHeight, ppu, pivot, clips, texturePath, frameCount);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            // Covers malformed JSON, values of the wrong kind (InvalidOperationException) and
            // numbers that don't fit the type asked for (FormatException), so the reads above need
            // no checks of their own for these.
            throw Bad(source, exception.Message, exception);
        }
    }

    /// <summary>The width of a PNG from its header, without decoding it; null when unreadable.</summary>
    public static int? PngWidth(string path)
    {
        try
        {
            using FileStream stream = File.OpenRead(path);
            // Enough for the 8-byte signature, the first chunk's length and type, and the width
            // and height that open its data.
            Span<byte> header = stackalloc byte[24];
            // A shorter file, or one without "PNG" in bytes 1 to 3, counts as unreadable.
            if (stream.Read(header) < 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
            {
                return null;
            }

            // The width is stored with its highest byte first: 0, 0, 1, 64 is 256 + 64 = 320.
            return (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        }
        catch (IOException)
        {
            // A missing PNG ends up here and is no error: the sheet still loads, without a known
            // width.
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Only "frames" is required, and it may be empty; a clip without the other properties plays at
    /// 8 frames per second, doesn't loop and has no events.
    /// </summary>
    private static SheetClip ParseClip(JsonProperty clip, string source)
    {
        JsonElement c = clip.Value;
        if (!c.TryGetProperty("frames", out JsonElement framesElement) || framesElement.ValueKind != JsonValueKind.Array)
        {
            throw Bad(source, $"clip \"{clip.Name}\" has no \"frames\" array");
        }

        int[] frames = [.. framesElement.EnumerateArray().Select(f => f.GetInt32())];
        // Only negative indices are refused; one past the end of the strip is accepted and clamped
        // when drawn.
        if (frames.Any(f => f < 0))
        {
            throw Bad(source, $"clip \"{clip.Name}\" has a negative frame index");
        }

        float fps = c.TryGetProperty("fps", out JsonElement fpsElement) ? fpsElement.GetSingle() : 8f;
        // SheetClip's constructor refuses these too, but its exception would name neither the
        // source nor the clip.
        if (fps <= 0)
        {
            throw Bad(source, $"clip \"{clip.Name}\" needs a positive \"fps\"");
        }

        bool loop = c.TryGetProperty("loop", out JsonElement loopElement) && loopElement.GetBoolean();
        var events = new List<SheetClipEvent>();
        if (c.TryGetProperty("events", out JsonElement eventsElement))
        {
            foreach (JsonElement e in eventsElement.EnumerateArray())
            {
                // A missing, null or empty name all become the empty string and are refused
                // together below.
                string eventName = e.TryGetProperty("name", out JsonElement n) ? n.GetString() ?? string.Empty : string.Empty;
                if (eventName.Length == 0)
                {
                    throw Bad(source, $"an event of clip \"{clip.Name}\" has no \"name\"");
                }

                // The time is in seconds and defaults to the clip's start. Events keep the order
                // of the description and aren't compared with the clip's length.
                events.Add(new SheetClipEvent(e.TryGetProperty("time", out JsonElement t) ? t.GetSingle() : 0f, eventName));
            }
        }

        return new SheetClip(clip.Name, frames, fps, loop, events);
    }

    private static int RequiredInt(JsonElement root, string property, string source)
    {
        if (!root.TryGetProperty(property, out JsonElement element) || element.ValueKind != JsonValueKind.Number)
        {
            throw Bad(source, $"\"{property}\" is missing or not a number");
        }

        // A fraction such as 16.5 passes the number check above but throws a FormatException here,
        // which Parse reports as a format error.
        int value = element.GetInt32();
        return value > 0 ? value : throw Bad(source, $"\"{property}\" must be positive, not {value.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw Bad(...)", also
    /// inside an expression, and the compiler sees that the path ends there.
    /// </summary>
    private static SpriteSheetFormatException Bad(string source, string what, Exception? inner = null) =>
        inner is null ? new SpriteSheetFormatException($"{source}: {what}") : new SpriteSheetFormatException($"{source}: {what}", inner);
}
