using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quendry.Engine.Rendering;

/// <summary>The game's font for texts placed in the world (room texts), as the desktop's drawing backend has it.</summary>
public interface IWorldFont
{
    /// <summary>Width in pixels of one line drawn <paramref name="pixelHeight"/> pixels high.</summary>
    float MeasureWidth(string text, float pixelHeight);

    /// <summary>Draws one line with its top-left corner at a screen point.</summary>
    void Draw(SpriteBatch batch, string text, Vector2 topLeft, float pixelHeight, Color color);
}
