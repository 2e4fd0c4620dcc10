namespace Quendry.Engine.Content;

/// <summary>
/// A tile layer of a level as the map gave it; the loader draws it with one
/// <see cref="Rendering.TilemapRenderer"/> per tileset on the same object.
/// </summary>
public sealed class TileMapLayer : Scene.Component
{
    public TileLayerData? Data;
}
