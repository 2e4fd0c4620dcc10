/*
 * Splits a global tile id into the tile's number and its flip flags by masking, so both halves
 * must be handled together: lookups by number go through Id, since a flipped tile's raw value
 * matches no tileset range.
 */
namespace Quendry.Engine.Content.Tiled;

/// <summary>The flip bits Tiled stores in the top of a global tile id.</summary>
public static class TileGid
{
    public const uint FlippedHorizontally = 0x80000000;
    public const uint FlippedVertically = 0x40000000;
    public const uint FlippedDiagonally = 0x20000000;
    public const uint RotatedHexagonal120 = 0x10000000;

    private const uint FlagMask = FlippedHorizontally | FlippedVertically | FlippedDiagonally | RotatedHexagonal120;

    /// <summary>
    /// Clears the four flag bits: 0x80000005 gives 5, and 0 stays 0.
    /// </summary>
    public static uint Id(uint gid) => gid & ~FlagMask;

    public static bool IsFlippedHorizontally(uint gid) => (gid & FlippedHorizontally) != 0;

    public static bool IsFlippedVertically(uint gid) => (gid & FlippedVertically) != 0;

    public static bool IsFlippedDiagonally(uint gid) => (gid & FlippedDiagonally) != 0;
}
