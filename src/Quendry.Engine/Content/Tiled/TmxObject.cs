using Microsoft.Xna.Framework;

namespace Quendry.Engine.Content.Tiled;

/// <summary>
/// An object of an object layer (or of a tile's collision shapes), with its template already merged
/// in. Coordinates are Tiled's: pixels, y down, (x, y) the top-left corner of a rectangle or ellipse,
/// the bottom-left corner of a tile object, the origin of a polygon; rotation clockwise in degrees.
/// </summary>
public sealed class TmxObject
{
    public int Id { get; init; }

    public string Name { get; set; } = string.Empty;

    /// <summary>The object's class ("type" in the files Tiled 1.8 writes).</summary>
    public string Class { get; set; } = string.Empty;

    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public float Rotation { get; set; }

    /// <summary>The global tile id of a tile object, flip bits included; 0 for other shapes.</summary>
    public uint Gid { get; set; }

    public bool Visible { get; set; } = true;

    public TmxObjectShape Shape { get; set; } = TmxObjectShape.Rectangle;

    /// <summary>Polygon or polyline points relative to (x, y), in pixels.</summary>
    public IReadOnlyList<Vector2> Points { get; set; } = [];

    public string? Text { get; set; }

    /// <summary>The template file the object was placed from, or null.</summary>
    public string? Template { get; set; }

    /// <summary>The merged properties: the template's, replaced by the object's own where both name one.</summary>
    public IReadOnlyList<TmxProperty> Properties { get; set; } = [];

    /// <summary>The object layer holding the object.</summary>
    public string LayerName { get; set; } = string.Empty;

    public required string File { get; init; }

    public int Line { get; init; }

    /// <summary>The object as messages name it: its name (or class) and id.</summary>
    public string Description =>
        Name.Length > 0 ? $"object \"{Name}\" (id {Id})" : Class.Length > 0 ? $"unnamed {Class} (id {Id})" : $"unnamed object (id {Id})";

    public TmxProperty? FindProperty(string name)
    {
        foreach (TmxProperty property in Properties)
        {
            if (property.Name == name)
            {
                return property;
            }
        }

        return null;
    }
}
