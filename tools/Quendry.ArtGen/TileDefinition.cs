/*
 * Pairs a tile's index and collision kind with the frame that draws it, and translates kinds
 * between the source's words and the value written to the tileset.
 */
namespace Quendry.ArtGen;

/// <summary>One placed tile of a tileset.</summary>
public sealed class TileDefinition
{
    public TileDefinition(int index, TileKind kind, FrameDefinition frame)
    {
        Index = index;
        Kind = kind;
        Frame = frame;
    }

    public int Index { get; }

    public TileKind Kind { get; }

    public FrameDefinition Frame { get; }

    /// <summary>
    /// Not the reverse of ParseKind: both slopes become "slope", so only the collision polygon
    /// still tells their direction.
    /// </summary>
    public string KindName => Kind switch
    {
        TileKind.Solid => "solid",
        TileKind.SlopeRight or TileKind.SlopeLeft => "slope",
        TileKind.OneWay => "oneway",
        _ => "decoration",
    };

    /// <summary>
    /// Matches exactly, case included; plain "slope" is refused because it gives no direction.
    /// </summary>
    public static TileKind ParseKind(string word, SourceStatement statement)
    {
        ArgumentNullException.ThrowIfNull(statement);
        return word switch
        {
            "solid" => TileKind.Solid,
            "slope_r" => TileKind.SlopeRight,
            "slope_l" => TileKind.SlopeLeft,
            "oneway" => TileKind.OneWay,
            "decoration" => TileKind.Decoration,
            _ => throw statement.Error($"unknown tile kind '{word}' (expected solid, slope_r, slope_l, oneway or decoration)"),
        };
    }
}
