using Microsoft.Xna.Framework;

namespace Quendry.Engine.Rendering;

/// <summary>One frame of a sheet: where it is in the image, its pivot and its size in world units.</summary>
public readonly record struct Sprite(SpriteSheet Sheet, int Frame)
{
    /// <summary>The frame's rectangle in the sheet image, in pixels.</summary>
    public Rectangle Source => Sheet.FrameRectangle(Frame);

    /// <summary>Pivot in frame fractions from the bottom-left.</summary>
    public Vector2 Pivot => Sheet.Pivot;

    public float PixelsPerUnit => Sheet.PixelsPerUnit;

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 Size => new(Sheet.FrameWidth / Sheet.PixelsPerUnit, Sheet.FrameHeight / Sheet.PixelsPerUnit);
}
