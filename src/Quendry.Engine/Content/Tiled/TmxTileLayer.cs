namespace Quendry.Engine.Content.Tiled;

/// <summary>A tile layer: global tile ids (flip bits included) row by row from the top-left.</summary>
public sealed class TmxTileLayer : TmxLayer
{
    public int Width { get; init; }

    public int Height { get; init; }

    public uint[] Gids { get; init; } = [];

    public uint this[int column, int row] => Gids[(row * Width) + column];
}
