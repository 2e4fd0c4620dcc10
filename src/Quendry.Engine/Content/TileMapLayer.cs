using Quendry.Engine.Rendering;

namespace Quendry.Engine.Content;

/// <summary>Draws a tile layer of a level; the desktop renderer reads <see cref="Data"/>.</summary>
public sealed class TileMapLayer : Renderer
{
    public TileLayerData? Data;

    public override Scene.Bounds Bounds
    {
        get
        {
            if (Data is null)
            {
                return new Scene.Bounds(Transform.Position, Transform.Position);
            }

            var size = new Microsoft.Xna.Framework.Vector2(Data.Width * Data.CellSize, Data.Height * Data.CellSize);
            return new Scene.Bounds(Data.TopLeft - new Microsoft.Xna.Framework.Vector2(0, size.Y), Data.TopLeft + new Microsoft.Xna.Framework.Vector2(size.X, 0));
        }
    }
}
