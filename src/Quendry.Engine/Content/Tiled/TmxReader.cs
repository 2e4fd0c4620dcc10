/*
 * Turns a map file, and the tilesets and templates it refers to, into the Tmx object model.
 * ReadMap loads the XML, collects properties and tilesets in a first pass, then walks the layers
 * recursively; objects pull in templates as they are met. A FileContext travels with each file's
 * elements, so that problems carry the right file and relative sources resolve against the right
 * folder. Two caches keyed by full path last as long as the reader and are shared by its reads;
 * they are plain dictionaries, so use one reader from one thread at a time.
 */
using System.Globalization;
using System.IO.Compression;
using System.Xml;
using System.Xml.Linq;
using Microsoft.Xna.Framework;

namespace Quendry.Engine.Content.Tiled;

/// <summary>
/// Reads Tiled 1.8 XML maps (.tmx) with their external tilesets (.tsx) and object templates (.tx).
/// Every problem is added to the caller's list with the file and line it was found at; reading goes
/// on past a problem where it can, so one pass reports as much as possible. Files are parsed through
/// an <see cref="XmlReader"/> that keeps line numbers and refuses DTDs.
/// </summary>
public class TmxReader
{
    /// <summary>
    /// Keyed by resolved full path. A null value records a tileset that failed to load, so later
    /// references skip it without a second problem.
    /// </summary>
    private readonly Dictionary<string, TmxTilesetFile?> _tilesets = new(StringComparer.Ordinal);
    /// <summary>
    /// Works as the tileset cache does: a null value means the template is being loaded or could
    /// not be read, and further references to it get null with no new message.
    /// </summary>
    private readonly Dictionary<string, TemplateFile?> _templates = new(StringComparer.Ordinal);

    /// <param name="displayRoot">Problems name files relative to this folder (null: full paths).</param>
    /// <param name="containRoot">Tilesets, templates and images must lie inside this folder (null: anywhere).</param>
    public TmxReader(string? displayRoot = null, string? containRoot = null)
    {
        // Made absolute once, so a later change of working directory does not alter how files are
        // named or which ones are accepted.
        DisplayRoot = displayRoot is null ? null : Path.GetFullPath(displayRoot);
        ContainRoot = containRoot is null ? null : Path.GetFullPath(containRoot);
    }

    public string? DisplayRoot { get; }

    public string? ContainRoot { get; }

    /// <summary>The form in which problems name a file.</summary>
    public string Display(string fullPath)
    {
        if (DisplayRoot is null)
        {
            return fullPath;
        }

        string relative = Path.GetRelativePath(DisplayRoot, fullPath);
        // Forward slashes keep messages the same on Windows and elsewhere, for example
        // "maps/cave.tmx".
        return relative.Replace('\\', '/');
    }

    /// <summary>Reads a map; null when the file could not be read at all (the reason is in the problems).</summary>
    public virtual TmxMap? ReadMap(string path, List<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(problems);
        string full = Path.GetFullPath(path);
        XElement? root = Load(full, problems, "map");
        if (root is null)
        {
            return null;
        }

        // Binds the map's path to the caller's list; attribute reads below report through it and
        // fall back to a default, so a bad number does not end the read.
        var context = new FileContext(this, full, problems);
        string orientation = context.Text(root, "orientation", "orthogonal");
        if (orientation != "orthogonal")
        {
            // The unsupported orientation is only reported. Reading continues and the map keeps
            // the value, so a caller has to look at the problems as well as test for null.
            context.Problem(root, $"map orientation \"{orientation}\" is not supported; levels are orthogonal maps");
        }

        if (context.Int(root, "infinite", 0) != 0)
        {
            context.Problem(root, "infinite maps are not supported; give the map a fixed size");
        }

        var tilesets = new List<TmxTileset>();
        var layers = new List<TmxLayer>();
        List<TmxProperty> properties = [];
        foreach (XElement element in root.Elements())
        {
            switch (element.Name.LocalName)
            {
                case "properties":
                    properties = ReadProperties(element, context);
                    break;
                case "tileset":
                    // A tileset that fails has already been reported and is left out of the list;
                    // the tilesets after it keep their own firstgid, so their ids do not shift.
                    if (ReadMapTileset(element, context) is { } tileset)
                    {
                        tilesets.Add(tileset);
                    }

                    break;
            }
        }

        // Runs after the loop above because template tile objects are renumbered against the
        // complete tileset list; reading layers in the same pass would depend on element order in
        // the file.
        ReadLayers(root, context, layers, 0, 0, tilesets);
        string mapClass = context.Text(root, "class", string.Empty);
        return new TmxMap
        {
            File = full,
            Line = LineOf(root),
            Orientation = orientation,
            Class = mapClass,
            Width = context.Int(root, "width", 0),
            Height = context.Int(root, "height", 0),
            TileWidth = context.Int(root, "tilewidth", 0),
            TileHeight = context.Int(root, "tileheight", 0),
            Tilesets = tilesets,
            Layers = layers,
            Properties = properties,
        };
    }

    /// <summary>Reads a tileset on its own (for the linter), as if it were the map's first; null when unreadable.</summary>
    public TmxTileset? ReadTileset(string path, List<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(problems);
        string full = Path.GetFullPath(path);
        XElement? root = Load(full, problems, "tileset");
        // Goes round the tileset cache, so each call parses the file afresh and reports its
        // problems again.
        return root is null ? null : ReadTilesetBody(root, new FileContext(this, full, problems), 1, full);
    }

    /// <summary>Reads a template on its own (for the linter); null when unreadable.</summary>
    public TmxObject? ReadTemplate(string path, List<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(problems);
        var context = new FileContext(this, Path.GetFullPath(path), problems);
        // No referring element is passed, so a missing file is reported under its own name. The
        // template cache is used: a second call for the same path returns the same object, or
        // null, and adds no problems.
        return LoadTemplate(context.File, context, null)?.Object;
    }

    /// <summary>
    /// Gives 0 where a node carries no position. Elements have one only because Load asks for line
    /// info.
    /// </summary>
    internal static int LineOf(XObject node) => node is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    private XElement? Load(string fullPath, List<LevelProblem> problems, string rootName, string? referrer = null, int referrerLine = 0)
    {
        if (!File.Exists(fullPath))
        {
            problems.Add(referrer is null
                ? new LevelProblem(Display(fullPath), 0, "file not found")
                : new LevelProblem(Display(referrer), referrerLine, $"file not found: {Display(fullPath)}"));
            return null;
        }

        // A DOCTYPE makes the reader throw an XmlException, which ends up below as a "not
        // well-formed" problem. The null resolver keeps the parser from fetching external
        // resources.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        try
        {
            using XmlReader reader = XmlReader.Create(fullPath, settings);
            XDocument document = XDocument.Load(reader, LoadOptions.SetLineInfo);
            XElement? root = document.Root;
            // Compares the local name only, so a default namespace on the root does not matter.
            // The check stops, say, a template from being read as a tileset.
            if (root is null || root.Name.LocalName != rootName)
            {
                problems.Add(new LevelProblem(Display(fullPath), root is null ? 1 : LineOf(root), $"expected a <{rootName}> element"));
                return null;
            }

            return root;
        }
        catch (XmlException exception)
        {
            problems.Add(new LevelProblem(Display(fullPath), exception.LineNumber, $"not well-formed XML: {exception.Message}"));
            return null;
        }
        catch (IOException exception)
        {
            problems.Add(new LevelProblem(Display(fullPath), 0, $"could not be read: {exception.Message}"));
            return null;
        }
        catch (UnauthorizedAccessException exception)
        {
            problems.Add(new LevelProblem(Display(fullPath), 0, $"could not be read: {exception.Message}"));
            return null;
        }
    }

    /// <summary>
    /// Resolves a path against the folder of the file it is written in, not the map's. In
    /// /content/maps/a.tmx, "../tiles/t.tsx" becomes /content/tiles/t.tsx. GetFullPath folds the
    /// ".." away, so different spellings of one path share a cache entry. Returns null, with a
    /// problem added, when the result leaves ContainRoot; whether the file exists is left to Load.
    /// </summary>
    private string? ResolveSource(FileContext context, XElement element, string source)
    {
        string? directory = Path.GetDirectoryName(context.File);
        string full = Path.GetFullPath(Path.Combine(directory ?? ".", source));
        if (ContainRoot is not null && !IsInside(full, ContainRoot))
        {
            context.Problem(element, $"\"{source}\" lies outside the content folder");
            return null;
        }

        return full;
    }

    /// <summary>
    /// Decides from the relative path: from /content, /content/a.tsx gives "a.tsx" and passes,
    /// while /other/a.tsx gives "../other/a.tsx" and fails.
    /// </summary>
    private static bool IsInside(string path, string folder)
    {
        string relative = Path.GetRelativePath(folder, path);
        // Testing for ".." plus a separator, not just a leading "..", still admits a folder named
        // "..old". The rooted test covers Windows paths on another drive, for which
        // GetRelativePath returns the full path unchanged.
        return relative != ".." && !relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            && !relative.StartsWith("../", StringComparison.Ordinal) && !Path.IsPathRooted(relative);
    }

    /// <summary>
    /// Reads a tileset written inside the map directly, and an external one through the cache. The
    /// firstgid belongs to the map, not to the tileset file, so one parsed file can serve maps that
    /// place it at different ids. Returns null, with the reason already reported, when the tileset
    /// can't be used.
    /// </summary>
    private TmxTileset? ReadMapTileset(XElement element, FileContext context)
    {
        int firstGid = context.Int(element, "firstgid", 0);
        // Global id 0 stands for an empty cell, so a tileset's ids have to start at 1 or above. A
        // missing attribute also arrives here as 0.
        if (firstGid <= 0)
        {
            context.Problem(element, "tileset without a valid firstgid");
            return null;
        }

        string? source = (string?)element.Attribute("source");
        if (source is null)
        {
            return ReadTilesetBody(element, context, firstGid, null);
        }

        string? full = ResolveSource(context, element, source);
        if (full is null)
        {
            return null;
        }

        if (!_tilesets.TryGetValue(full, out TmxTilesetFile? file))
        {
            XElement? root = Load(full, context.Problems, "tileset", context.File, LineOf(element));
            file = root is null ? null : new TmxTilesetFile(root, new FileContext(this, full, context.Problems));
            // Stored even when null, so a missing tileset named by several maps is loaded and
            // reported only on the first reference.
            _tilesets[full] = file;
            if (file is not null)
            {
                // Parse once so that problems inside the tileset are reported once, not per map.
                file.Parsed = ReadTilesetBody(file.Root, file.Context, 1, full);
            }
        }

        if (file?.Parsed is not { } parsed)
        {
            return null;
        }

        // Copies the cached tileset with this map's firstgid. Setting the id on the cached one
        // instead would let maps overwrite each other's numbering. A property added to TmxTileset
        // must be copied here too, or external tilesets will lose it.
        return new TmxTileset
        {
            FirstGid = firstGid,
            Name = parsed.Name,
            Source = full,
            TileWidth = parsed.TileWidth,
            TileHeight = parsed.TileHeight,
            TileCount = parsed.TileCount,
            Columns = parsed.Columns,
            Margin = parsed.Margin,
            Spacing = parsed.Spacing,
            ImagePath = parsed.ImagePath,
            ImageWidth = parsed.ImageWidth,
            ImageHeight = parsed.ImageHeight,
            Tiles = parsed.Tiles,
        };
    }

    /// <summary>
    /// Shared by embedded, external and standalone tilesets. Image and template sources are
    /// relative to the context's file, so an external tileset needs its own context and not the
    /// map's.
    /// </summary>
    private TmxTileset ReadTilesetBody(XElement element, FileContext context, int firstGid, string? source)
    {
        var tiles = new Dictionary<int, TmxTilesetTile>();
        string? imagePath = null;
        int imageWidth = 0;
        int imageHeight = 0;
        foreach (XElement child in element.Elements())
        {
            switch (child.Name.LocalName)
            {
                case "image":
                    if ((string?)child.Attribute("source") is { } imageSource)
                    {
                        // Stays null if the image lies outside the content folder; the width and
                        // height are still read.
                        imagePath = ResolveSource(context, child, imageSource);
                    }

                    imageWidth = context.Int(child, "width", 0);
                    imageHeight = context.Int(child, "height", 0);
                    break;
                case "tile":
                    // The -1 fallback sends a missing id and a negative one down the same path.
                    // The break below leaves only the switch, so the next child is still read.
                    int id = context.Int(child, "id", -1);
                    if (id < 0)
                    {
                        context.Problem(child, "tile without a valid id");
                        break;
                    }

                    var shapes = new List<TmxObject>();
                    List<TmxProperty> tileProperties = [];
                    foreach (XElement part in child.Elements())
                    {
                        if (part.Name.LocalName == "objectgroup")
                        {
                            foreach (XElement shape in part.Elements("object"))
                            {
                                // Collision shapes stay in the tile's own pixels: no layer offset
                                // is added. Template references on them are not followed, so no
                                // tileset list is needed.
                                shapes.Add(ReadObject(shape, context, part.Name.LocalName, null, resolveTemplate: false));
                            }
                        }
                        else if (part.Name.LocalName == "properties")
                        {
                            tileProperties = ReadProperties(part, context);
                        }
                    }

                    // Keyed by local id, counted from 0 within the tileset. If an id occurs twice,
                    // the later tile wins.
                    tiles[id] = new TmxTilesetTile
                    {
                        Id = id,
                        Class = context.Text(child, "type", context.Text(child, "class", string.Empty)),
                        Shapes = shapes,
                        Properties = tileProperties,
                    };
                    break;
            }
        }

        int tileWidth = context.Int(element, "tilewidth", 0);
        int tileHeight = context.Int(element, "tileheight", 0);
        if (tileWidth <= 0 || tileHeight <= 0)
        {
            // Reported, yet the tileset is still returned with the size as read, so users of the
            // tile size can meet zero or a negative number.
            context.Problem(element, "tileset without a tile size");
        }

        return new TmxTileset
        {
            FirstGid = firstGid,
            Name = context.Text(element, "name", string.Empty),
            Source = source,
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            TileCount = context.Int(element, "tilecount", 0),
            Columns = context.Int(element, "columns", 0),
            Margin = context.Int(element, "margin", 0),
            Spacing = context.Int(element, "spacing", 0),
            ImagePath = imagePath,
            ImageWidth = imageWidth,
            ImageHeight = imageHeight,
            Tiles = tiles,
        };
    }

    /// <summary>
    /// Flattens groups depth first, which keeps document order and so drawing order. Offsets add up
    /// on the way down: a group at offsetx 16 holding a layer at offsetx 8 gives that layer 24. A
    /// group adds no entry of its own to the list.
    /// </summary>
    private void ReadLayers(XElement parent, FileContext context, List<TmxLayer> layers, float offsetX, float offsetY, List<TmxTileset> tilesets)
    {
        foreach (XElement element in parent.Elements())
        {
            float x = offsetX + context.Float(element, "offsetx", 0f);
            float y = offsetY + context.Float(element, "offsety", 0f);
            switch (element.Name.LocalName)
            {
                case "layer":
                    layers.Add(ReadTileLayer(element, context, x, y));
                    break;
                case "objectgroup":
                    layers.Add(ReadObjectGroup(element, context, x, y, tilesets));
                    break;
                case "group":
                    ReadLayers(element, context, layers, x, y, tilesets);
                    break;
            }
        }
    }

    private static List<TmxProperty> PropertiesOf(XElement element, FileContext context) =>
        element.Element("properties") is { } properties ? ReadProperties(properties, context) : [];

    private TmxTileLayer ReadTileLayer(XElement element, FileContext context, float offsetX, float offsetY)
    {
        int width = context.Int(element, "width", 0);
        int height = context.Int(element, "height", 0);
        // A negative product gives an empty array instead of an exception. Cells that the data
        // does not fill stay 0, which means no tile.
        uint[] gids = new uint[Math.Max(0, width * height)];
        if (element.Element("data") is { } data)
        {
            ReadTileData(data, context, gids);
        }
        else
        {
            context.Problem(element, $"tile layer \"{context.Text(element, "name", string.Empty)}\" has no <data>");
        }

        return new TmxTileLayer
        {
            Id = context.Int(element, "id", 0),
            Name = context.Text(element, "name", string.Empty),
            Visible = context.Int(element, "visible", 1) != 0,
            Opacity = context.Float(element, "opacity", 1f),
            OffsetX = offsetX,
            OffsetY = offsetY,
            Properties = PropertiesOf(element, context),
            File = context.File,
            Line = LineOf(element),
            Width = width,
            Height = height,
            Gids = gids,
        };
    }

    /// <summary>
    /// Fills gids in place, row by row, from one of three encodings. On a fatal problem it reports
    /// and returns early, leaving the remaining cells 0 and skipping the count check, so that one
    /// fault gives one message.
    /// </summary>
    private static void ReadTileData(XElement data, FileContext context, uint[] gids)
    {
        string? encoding = (string?)data.Attribute("encoding");
        string? compression = (string?)data.Attribute("compression");
        if (data.Elements("chunk").Any())
        {
            context.Problem(data, "chunked tile data (infinite maps) is not supported");
            return;
        }

        int count = 0;
        switch (encoding)
        {
            case null:
                foreach (XElement tile in data.Elements("tile"))
                {
                    if (count < gids.Length)
                    {
                        // Read as long because flip bits push ids past the int range: 2147483649
                        // is tile 1 flipped horizontally.
                        gids[count] = (uint)context.Long(tile, "gid", 0);
                    }

                    // Counting goes on past the end of the array, here and in the CSV branch, so
                    // that the final message can give the real number of cells. A 4 by 3 layer
                    // with 13 cells fills 12 and reports 13 against 12.
                    count++;
                }

                break;
            case "csv":
                // Cells are read in place: a large map's layers hold tens of thousands of them.
                string csv = data.Value;
                foreach (Range range in csv.AsSpan().Split(','))
                {
                    ReadOnlySpan<char> cell = csv.AsSpan(range).Trim();
                    // Blank cells are not counted, so a trailing comma does no harm: "1,2," holds
                    // two tiles.
                    if (cell.IsEmpty)
                    {
                        continue;
                    }

                    // NumberStyles.None accepts digits only, so signs are refused. The Trim above
                    // is what makes the line breaks between rows acceptable.
                    if (!uint.TryParse(cell, NumberStyles.None, CultureInfo.InvariantCulture, out uint gid))
                    {
                        context.Problem(data, $"tile data holds \"{cell}\", not a tile id");
                        return;
                    }

                    if (count < gids.Length)
                    {
                        gids[count] = gid;
                    }

                    count++;
                }

                break;
            case "base64":
                byte[] bytes;
                try
                {
                    bytes = Convert.FromBase64String(data.Value.Trim());
                    bytes = Decompress(bytes, compression);
                }
                catch (FormatException)
                {
                    context.Problem(data, "tile data is not valid base64");
                    return;
                }
                catch (InvalidDataException)
                {
                    context.Problem(data, $"tile data could not be decompressed ({compression})");
                    return;
                }
                catch (NotSupportedException)
                {
                    context.Problem(data, $"tile data compression \"{compression}\" is not supported; use CSV, zlib or gzip");
                    return;
                }

                // Each tile takes four bytes; one to three bytes left over at the end are ignored.
                count = bytes.Length / 4;
                for (int i = 0; i < count && i < gids.Length; i++)
                {
                    gids[i] = BitConverter.ToUInt32(bytes, i * 4);
                    // The data is little-endian while BitConverter uses the machine's order, so
                    // big-endian machines swap. The bytes 05 00 00 80 give 0x80000005.
                    if (!BitConverter.IsLittleEndian)
                    {
                        gids[i] = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(gids[i]);
                    }
                }

                break;
            default:
                context.Problem(data, $"tile data encoding \"{encoding}\" is not supported");
                return;
        }

        if (count != gids.Length)
        {
            context.Problem(data, $"tile data holds {count} tiles where the layer has {gids.Length}");
        }
    }

    /// <summary>
    /// Returns the input array itself when no compression is named. An unknown name throws
    /// NotSupportedException and corrupt data InvalidDataException; ReadTileData turns both into
    /// problems, so a new kind of failure needs a catch there.
    /// </summary>
    private static byte[] Decompress(byte[] bytes, string? compression)
    {
        Stream? decompressor = compression switch
        {
            null or "" => null,
            "zlib" => new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress),
            "gzip" => new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress),
            _ => throw new NotSupportedException(compression),
        };
        if (decompressor is null)
        {
            return bytes;
        }

        using (decompressor)
        {
            using var output = new MemoryStream();
            decompressor.CopyTo(output);
            return output.ToArray();
        }
    }

    /// <summary>
    /// Objects come out in document order with the summed group and layer offset built into their
    /// positions. OffsetX and OffsetY are kept on the layer as well, so adding them to an object
    /// again would shift it twice.
    /// </summary>
    private TmxObjectGroup ReadObjectGroup(XElement element, FileContext context, float offsetX, float offsetY, List<TmxTileset> tilesets)
    {
        string name = context.Text(element, "name", string.Empty);
        var objects = new List<TmxObject>();
        foreach (XElement child in element.Elements("object"))
        {
            TmxObject obj = ReadObject(child, context, name, tilesets, resolveTemplate: true);
            // Changing the object is fine here because ReadObject builds a new one each time and
            // never hands out the cached template.
            obj.X += offsetX;
            obj.Y += offsetY;
            objects.Add(obj);
        }

        return new TmxObjectGroup
        {
            Id = context.Int(element, "id", 0),
            Name = name,
            Visible = context.Int(element, "visible", 1) != 0,
            Opacity = context.Float(element, "opacity", 1f),
            OffsetX = offsetX,
            OffsetY = offsetY,
            Properties = PropertiesOf(element, context),
            File = context.File,
            Line = LineOf(element),
            Objects = objects,
        };
    }

    /// <summary>
    /// Builds an object in layers: defaults, then the template's values, then whatever the element
    /// itself states. Later steps use the current value as their fallback, so the order decides
    /// which wins. With resolveTemplate false a template attribute is ignored, which keeps
    /// templates from nesting.
    /// </summary>
    private TmxObject ReadObject(XElement element, FileContext context, string layerName, List<TmxTileset>? mapTilesets, bool resolveTemplate)
    {
        TmxObject? template = null;
        TemplateFile? templateFile = null;
        string? templatePath = null;
        if (resolveTemplate && (string?)element.Attribute("template") is { } templateSource)
        {
            // The path is kept in Template even if loading then fails; it is null only when there
            // is no reference or the source was refused.
            templatePath = ResolveSource(context, element, templateSource);
            if (templatePath is not null)
            {
                templateFile = LoadTemplate(templatePath, context, element);
                template = templateFile?.Object;
            }
        }

        var obj = new TmxObject
        {
            Id = context.Int(element, "id", 0),
            File = context.File,
            Line = LineOf(element),
            LayerName = layerName,
            Template = templatePath,
        };
        if (template is not null)
        {
            // Position and id are not taken over, since they belong to the placed object: a
            // missing x or y becomes 0, not the template's. Properties are merged at the end.
            obj.Name = template.Name;
            obj.Class = template.Class;
            obj.Width = template.Width;
            obj.Height = template.Height;
            obj.Rotation = template.Rotation;
            obj.Visible = template.Visible;
            obj.Shape = template.Shape;
            obj.Points = template.Points;
            obj.Text = template.Text;
            obj.Gid = MapTemplateGid(template.Gid, templateFile!, mapTilesets);
        }

        obj.Name = context.Text(element, "name", obj.Name);
        // "type" wins over "class", and the template's class is used only when both are absent. An
        // attribute that is present but empty still replaces the template's value.
        obj.Class = context.Text(element, "type", context.Text(element, "class", obj.Class));
        obj.X = context.Float(element, "x", 0f);
        obj.Y = context.Float(element, "y", 0f);
        obj.Width = context.Float(element, "width", obj.Width);
        obj.Height = context.Float(element, "height", obj.Height);
        obj.Rotation = context.Float(element, "rotation", obj.Rotation);
        obj.Visible = context.Int(element, "visible", obj.Visible ? 1 : 0) != 0;
        if (element.Attribute("gid") is not null)
        {
            obj.Gid = (uint)context.Long(element, "gid", 0);
        }

        // Comes after the gid is final, whether it is inherited or the object's own. ReadShape
        // follows, so a shape element on the object overrides Tile.
        if (obj.Gid != 0)
        {
            obj.Shape = TmxObjectShape.Tile;
        }

        ReadShape(element, context, obj);
        List<TmxProperty> own = PropertiesOf(element, context);
        obj.Properties = template is null ? own : Merge(template.Properties, own);
        return obj;
    }

    /// <summary>
    /// Own properties win by name, whole: a class value is replaced, not merged member by member.
    /// Template a=1, b=2 with own b=3 gives a=1, b=3, the template's remaining ones first.
    /// </summary>
    private static List<TmxProperty> Merge(IReadOnlyList<TmxProperty> template, List<TmxProperty> own)
    {
        var merged = new List<TmxProperty>(template.Count + own.Count);
        foreach (TmxProperty property in template)
        {
            if (!own.Exists(p => p.Name == property.Name))
            {
                merged.Add(property);
            }
        }

        merged.AddRange(own);
        return merged;
    }

    /// <summary>
    /// Renumbers a template's tile id for the map. The template counts from its own firstgid, so
    /// the offset within the tileset is carried over. With gid 0x80000005, template firstgid 1 and
    /// map firstgid 101, local is 4 and the result is 105 with the flip bit put back, 0x80000069.
    /// </summary>
    private static uint MapTemplateGid(uint templateGid, TemplateFile template, List<TmxTileset>? mapTilesets)
    {
        if (templateGid == 0 || template.TilesetSource is null || mapTilesets is null)
        {
            return templateGid;
        }

        // Keeps just the flip bits; they are set aside so that the subtraction and addition work
        // on the plain id.
        uint flags = templateGid & ~TileGid.Id(templateGid);
        uint local = TileGid.Id(templateGid) - (uint)template.TilesetFirstGid;
        foreach (TmxTileset tileset in mapTilesets)
        {
            // Both sides are full paths from ResolveSource, so equal text means the same file.
            // Embedded tilesets have a null Source and never match.
            if (tileset.Source == template.TilesetSource)
            {
                return ((uint)tileset.FirstGid + local) | flags;
            }
        }

        // The map lacks the template's tileset: keep the id; the loader reports the missing tile.
        return templateGid;
    }

    /// <summary>
    /// An object with none of these child elements keeps the shape it has: Rectangle by default,
    /// the template's, or Tile. If there are several, the last one decides.
    /// </summary>
    private static void ReadShape(XElement element, FileContext context, TmxObject obj)
    {
        foreach (XElement child in element.Elements())
        {
            switch (child.Name.LocalName)
            {
                case "ellipse":
                    obj.Shape = TmxObjectShape.Ellipse;
                    break;
                case "point":
                    obj.Shape = TmxObjectShape.Point;
                    break;
                case "polygon":
                    obj.Shape = TmxObjectShape.Polygon;
                    obj.Points = ReadPoints(child, context);
                    break;
                case "polyline":
                    obj.Shape = TmxObjectShape.Polyline;
                    obj.Points = ReadPoints(child, context);
                    break;
                case "text":
                    obj.Shape = TmxObjectShape.Text;
                    obj.Text = child.Value;
                    break;
            }
        }
    }

    /// <summary>
    /// Parses pairs such as "0,0 16,0 16,16" into three points. A bad pair is reported and dropped
    /// while the rest are kept, so the list can be shorter than the text suggests.
    /// </summary>
    private static List<Vector2> ReadPoints(XElement element, FileContext context)
    {
        var points = new List<Vector2>();
        string text = context.Text(element, "points", string.Empty);
        foreach (string pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] xy = pair.Split(',');
            if (xy.Length != 2
                || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            {
                context.Problem(element, $"\"{pair}\" is not a point");
                continue;
            }

            points.Add(new Vector2(x, y));
        }

        return points;
    }

    /// <summary>
    /// Problems inside a template go to the list of the read that first loads it. Every failing
    /// path leaves the null entry in the cache, so later objects using the same template add no
    /// further messages.
    /// </summary>
    private TemplateFile? LoadTemplate(string full, FileContext referrer, XElement? referrerElement)
    {
        if (_templates.TryGetValue(full, out TemplateFile? cached))
        {
            return cached;
        }

        _templates[full] = null; // a template that names itself finds nothing instead of recursing
        XElement? root = Load(full, referrer.Problems, "template", referrerElement is null ? null : referrer.File, referrerElement is null ? 0 : LineOf(referrerElement));
        if (root is null)
        {
            return null;
        }

        var context = new FileContext(this, full, referrer.Problems);
        string? tilesetSource = null;
        int tilesetFirstGid = 0;
        if (root.Element("tileset") is { } tileset && (string?)tileset.Attribute("source") is { } source)
        {
            // Resolved against the template's folder, giving the full path that MapTemplateGid
            // compares with the map's tilesets. It is null if refused, and the tile id then stays
            // as written.
            tilesetSource = ResolveSource(context, tileset, source);
            tilesetFirstGid = context.Int(tileset, "firstgid", 1);
        }

        if (root.Element("object") is not { } objectElement)
        {
            context.Problem(root, "template without an <object>");
            return null;
        }

        // No tileset list is passed, so the object keeps the template's own numbering; the cached
        // copy can then be renumbered for any map.
        var file = new TemplateFile(ReadObject(objectElement, context, string.Empty, null, resolveTemplate: false), tilesetSource, tilesetFirstGid);
        _templates[full] = file;
        return file;
    }

    /// <summary>
    /// Keeps document order and repeated names. A property without a name is reported and skipped,
    /// since lookups and merging go by name.
    /// </summary>
    private static List<TmxProperty> ReadProperties(XElement element, FileContext context)
    {
        var properties = new List<TmxProperty>();
        foreach (XElement property in element.Elements("property"))
        {
            string? name = (string?)property.Attribute("name");
            if (string.IsNullOrEmpty(name))
            {
                context.Problem(property, "property without a name");
                continue;
            }

            string type = context.Text(property, "type", "string");
            // Falls back to the element's text, where Tiled writes strings that span several
            // lines.
            string value = (string?)property.Attribute("value") ?? property.Value;
            properties.Add(new TmxProperty
            {
                Name = name,
                Type = type,
                Value = type == "class" ? string.Empty : value,
                PropertyType = (string?)property.Attribute("propertytype"),
                Members = type == "class" && property.Element("properties") is { } members ? ReadProperties(members, context) : [],
                File = context.File,
                Line = LineOf(property),
            });
        }

        return properties;
    }

    /// <summary>
    /// A cache entry for an external tileset. It keeps the context of the tileset file, so sources
    /// and problems inside it refer to that file and not to the map.
    /// </summary>
    private sealed class TmxTilesetFile(XElement root, FileContext context)
    {
        public XElement Root { get; } = root;

        public FileContext Context { get; } = context;

        /// <summary>
        /// Parsed with firstgid 1; ReadMapTileset copies it with the number the map gives.
        /// </summary>
        public TmxTileset? Parsed { get; set; }
    }

    /// <summary>
    /// Keeps the template's tileset path and firstgid beside the object, because its tile id can't
    /// be converted to a map's numbering without them.
    /// </summary>
    private sealed record TemplateFile(TmxObject Object, string? TilesetSource, int TilesetFirstGid);

    /// <summary>The file being read and where its problems go; parses attributes and reports bad ones.</summary>
    private sealed class FileContext(TmxReader reader, string file, List<LevelProblem> problems)
    {
        public string File { get; } = file;

        public List<LevelProblem> Problems { get; } = problems;

        public void Problem(XObject at, string message) => Problems.Add(new LevelProblem(reader.Display(File), LineOf(at), message));

        public string Text(XElement element, string attribute, string fallback) => (string?)element.Attribute(attribute) ?? fallback;

        public int Int(XElement element, string attribute, int fallback) => Number(element, attribute, fallback, NumberStyles.Integer, "a whole number");

        public long Long(XElement element, string attribute, long fallback) => Number(element, attribute, fallback, NumberStyles.Integer, "a whole number");

        public float Float(XElement element, string attribute, float fallback) => Number(element, attribute, fallback, NumberStyles.Float, "a number");

        // A missing attribute takes the fallback quietly; a malformed one is a problem, and the fallback keeps the read going.
        private T Number<T>(XElement element, string attribute, T fallback, NumberStyles styles, string kind)
            where T : System.Numerics.INumberBase<T>
        {
            XAttribute? a = element.Attribute(attribute);
            if (a is null)
            {
                return fallback;
            }

            // The invariant culture makes "1.5" read the same whatever the system's decimal
            // separator.
            if (T.TryParse(a.Value, styles, CultureInfo.InvariantCulture, out T? value))
            {
                return value;
            }

            Problem(element, $"attribute {attribute}=\"{a.Value}\" is not {kind}");
            return fallback;
        }
    }
}
