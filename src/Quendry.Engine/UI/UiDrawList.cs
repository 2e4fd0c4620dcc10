using Microsoft.Xna.Framework;

namespace Quendry.Engine.UI;

/// <summary>Records draw calls as commands, for a backend to replay or a test to read; reuse it by clearing it each frame.</summary>
public sealed class UiDrawList : IUiDrawList
{
    private readonly List<UiDrawCommand> _commands = [];

    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public void Clear() => _commands.Clear();

    public void FillRect(ScreenRect rect, Color color, ScreenRect clip) =>
        _commands.Add(new UiDrawCommand(UiDrawKind.Rect, rect, color, null, UiBorders.None, null, 0, 0, 0f, clip));

    public void DrawSprite(string sprite, ScreenRect rect, Color color, UiBorders slice, float sliceScale, ScreenRect clip) =>
        _commands.Add(new UiDrawCommand(UiDrawKind.Sprite, rect, color, sprite, slice, null, 0, 0, sliceScale, clip));

    public void DrawText(string text, int start, int length, Vector2 position, float fontSize, Color color, ScreenRect clip) =>
        _commands.Add(new UiDrawCommand(UiDrawKind.Text, new ScreenRect(position.X, position.Y, 0f, 0f), color, null, UiBorders.None, text, start, length, fontSize, clip));
}
