using Microsoft.Xna.Framework;

namespace Quendry.Engine.UI;

/// <summary>One recorded draw call of <see cref="UiDrawList"/>; <see cref="FontSize"/> holds the slice scale of a sprite.</summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    ScreenRect Rect,
    Color Color,
    string? Sprite,
    UiBorders Slice,
    string? Text,
    int TextStart,
    int TextLength,
    float FontSize,
    ScreenRect Clip)
{
    /// <summary>The text of a text command (allocates: for tests and tools, not for backends).</summary>
    public string TextValue => Text is null ? string.Empty : Text.Substring(TextStart, TextLength);

    public Vector2 Position => Rect.Position;
}
