/*
 * Tags a recorded UiDrawCommand with the draw call behind it.
 */
namespace Quendry.Engine.UI;

public enum UiDrawKind
{
    Rect,
    Sprite,
    /// <summary>
    /// Its command's Rect carries only a position; size is zero.
    /// </summary>
    Text,
}
