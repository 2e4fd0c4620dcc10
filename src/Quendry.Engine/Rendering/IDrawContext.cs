using Microsoft.Xna.Framework;

namespace Quendry.Engine.Rendering;

/// <summary>
/// What a renderer draws through. The backend maps world units to the screen with the frame's camera;
/// renderers speak world units only, so that they never touch the graphics device themselves.
/// </summary>
public interface IDrawContext
{
    /// <summary>The world box the camera sees, for culling.</summary>
    Scene.Bounds View { get; }

    /// <summary>
    /// Draws a frame of a sheet. <paramref name="position"/> is where the sprite's pivot goes;
    /// rotation in degrees counter-clockwise; scale multiplies the sheet's own size.
    /// </summary>
    void DrawSprite(Sprite sprite, Vector2 position, float rotation, Vector2 scale, Color color, bool flipX, bool flipY);

    /// <summary>Draws the source rectangle of a tileset image (pixels) into a world box.</summary>
    void DrawTile(string texturePath, Rectangle source, Scene.Bounds box, Color color);

    /// <summary>Fills an axis-aligned world box.</summary>
    void FillRectangle(Scene.Bounds box, Color color);

    /// <summary>A world-space line of the given width in screen pixels.</summary>
    void DrawLine(Vector2 from, Vector2 to, Color color, float pixelWidth = 1f);

    /// <summary>Small pixel text with its bottom-left corner at a world point; height in world units.</summary>
    void DrawText(string text, Vector2 position, float height, Color color);

    /// <summary>A line in the game's font centred on a world point; line height in world units.</summary>
    void DrawFontText(string text, Vector2 centre, float height, Color color, float anchorX = 0.5f);
}
