namespace Quendry.Engine.Content;

/// <summary>The collider kind a Tiled shape turns into.</summary>
internal enum TmxShapeKind
{
    None,
    Box,
    Circle,
    Polygon,
    Polyline,
}
