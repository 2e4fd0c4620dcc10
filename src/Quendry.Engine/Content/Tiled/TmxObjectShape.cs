namespace Quendry.Engine.Content.Tiled;

/// <summary>The kind of shape a Tiled object has.</summary>
public enum TmxObjectShape
{
    Rectangle,
    Ellipse,
    Point,
    Polygon,
    Polyline,
    Text,
    Tile,
}
