/*
 * Builds one sheet in memory. Build loads the imported sources, gives each its own FrameResolver,
 * resolves the strip's frames in order and draws them side by side. WriteJson then describes the
 * same strip, so a frame's position in StripFrames is both its place in the image and its index in
 * the clips. Errors in the source are thrown against the statement that caused them.
 */
using System.Text;
using System.Text.Json;

namespace Quendry.ArtGen;

/// <summary>Turns a sheet source (and a skin, for the hero) into a horizontal strip and its .sheet.json.</summary>
public static class SheetBuilder
{
    public static BuiltSheet Build(SheetSource source, Palette palette, HeroSkin? skin)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(palette);
        var imports = new Dictionary<string, FrameResolver>();
        foreach (var (prefix, path, statement) in source.Imports)
        {
            if (!File.Exists(path))
            {
                throw statement.Error($"imported source '{path}' does not exist");
            }

            var imported = SheetSource.Load(path);
            // Imported frames are layered pixel for pixel with this sheet's own, so the sizes must
            // match.
            if (imported.Width != source.Width || imported.Height != source.Height)
            {
                throw statement.Error($"'{path}' has frames of {imported.Width}x{imported.Height}, this sheet {source.Width}x{source.Height}");
            }

            // An imported source gets no imports and no skin: its frames cannot use prefixes of
            // their own and arrive unskinned. The skin applies only to this sheet's frames marked
            // for it.
            imports[prefix] = new FrameResolver(palette, imported.Width, imported.Height, imported.Definitions, [], null);
        }

        var resolver = new FrameResolver(palette, source.Width, source.Height, source.Definitions, imports, skin);
        var frames = source.StripFrames.Select(f => resolver.Resolve(f.Name, f.Statement)).ToList();
        // Needs at least one frame, since PixelImage rejects a width of 0.
        var strip = new PixelImage(source.Width * frames.Count, source.Height);
        for (var i = 0; i < frames.Count; i++)
        {
            strip.DrawOver(frames[i], i * source.Width, 0);
        }

        // With a skin, its name replaces that of the source, so one source can give a differently
        // named sheet for each skin.
        var name = skin?.Name ?? System.IO.Path.GetFileNameWithoutExtension(source.Path);
        return new BuiltSheet(name, strip, frames, WriteJson(source, skin));
    }

    private static string WriteJson(SheetSource source, HeroSkin? skin)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frameWidth", source.Width);
            json.WriteNumber("frameHeight", source.Height);
            json.WriteNumber("pixelsPerUnit", source.PixelsPerUnit);
            json.WriteStartArray("pivot");
            json.WriteNumberValue(source.PivotX);
            json.WriteNumberValue(source.PivotY);
            json.WriteEndArray();
            json.WriteStartObject("clips");
            // Maps each frame name to its place in the strip. ToDictionary throws if a name occurs
            // twice, and the lookup below throws for a clip frame that is not in the strip.
            var indices = source.StripFrames.Select((f, i) => (f.Name, i)).ToDictionary(p => p.Name, p => p.i);
            var seen = new HashSet<string>();
            foreach (var clip in source.Clips)
            {
                // "{S}Run" becomes "KnightRun" with a skin named Knight and "DefaultRun" without a
                // skin.
                var clipName = clip.Name.Replace("{S}", skin?.Name ?? "Default", StringComparison.Ordinal);
                // Tested after the replacement, because different source names can end up equal:
                // without a skin, "{S}Run" and "DefaultRun" collide.
                if (!seen.Add(clipName))
                {
                    throw clip.Statement.Error($"clip '{clipName}' is defined twice");
                }

                json.WriteStartObject(clipName);
                json.WriteStartArray("frames");
                foreach (var frame in clip.Frames)
                {
                    json.WriteNumberValue(indices[frame]);
                }

                json.WriteEndArray();
                json.WriteNumber("fps", clip.Fps);
                json.WriteBoolean("loop", clip.Loop);
                // The "events" property is left out entirely when a clip has none.
                if (clip.Events.Count > 0)
                {
                    json.WriteStartArray("events");
                    foreach (var (time, eventName) in clip.Events)
                    {
                        json.WriteStartObject();
                        json.WriteNumber("time", time);
                        json.WriteString("name", eventName);
                        json.WriteEndObject();
                    }

                    json.WriteEndArray();
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        // The writer is already disposed here, which flushed its buffer into the stream; reading
        // earlier could cut the text short. Line endings are normalised to "\n" so the text is the
        // same on each platform.
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }
}
