using Microsoft.Xna.Framework;

namespace Quendry.Engine.UI;

/// <summary>
/// What the UI asks a drawing backend to draw, in order (later on top), in window pixels. Every
/// call carries the clip rectangle of the masks above the element.
/// </summary>
public interface IUiDrawList
{
    /// <summary>A plain coloured rectangle.</summary>
    void FillRect(ScreenRect rect, Color color, ScreenRect clip);

    /// <summary>
    /// A sprite stretched over the rectangle. With borders (in sprite pixels) it is a nine-slice: the
    /// corners keep their size, <paramref name="sliceScale"/> window pixels per sprite pixel, and the
    /// edges and the middle stretch.
    /// </summary>
    void DrawSprite(string sprite, ScreenRect rect, Color color, UiBorders slice, float sliceScale, ScreenRect clip);

    /// <summary>One line of text: the run [start, start + length) of <paramref name="text"/> with its top-left at <paramref name="position"/>.</summary>
    void DrawText(string text, int start, int length, Vector2 position, float fontSize, Color color, ScreenRect clip);
}
