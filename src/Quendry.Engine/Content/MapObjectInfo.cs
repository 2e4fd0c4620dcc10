using Microsoft.Xna.Framework;
using Quendry.Engine.Content.Tiled;

namespace Quendry.Engine.Content;

/// <summary>
/// What the map said about an object beyond its settings: its Tiled id, class, shape and size in
/// world units, polygon points, text, tile, and where it was written. Components read it for their
/// areas (a room's rectangle, a trigger's size); messages use it to name the map object.
/// </summary>
public sealed class MapObjectInfo : Scene.Component
{
    public int Id;

    public string ClassName = string.Empty;

    public TmxObjectShape Shape;

    /// <summary>Width and height in world units (rectangles, ellipses, tiles, texts).</summary>
    public Vector2 Size;

    /// <summary>Polygon or polyline points relative to the object, in world units, y up.</summary>
    public List<Vector2> Points = [];

    public string? Text;

    /// <summary>The tile of a tile object (flip bits included), and its tileset.</summary>
    public uint Gid;

    public TilesetData? Tileset;

    public string SourceFile = string.Empty;

    public int SourceLine;

    /// <summary>The world box of a rectangle, ellipse, tile or text object centred on the object.</summary>
    public Scene.Bounds Area => Scene.Bounds.FromCenter(Transform.Position, Size);
}
