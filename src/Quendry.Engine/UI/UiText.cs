using Microsoft.Xna.Framework;

namespace Quendry.Engine.UI;

/// <summary>
/// A text in the rectangle: font size in canvas units, alignment of the block, optional word
/// wrapping at the rectangle's width (words longer than a line break between characters; "\n"
/// always breaks). Lines are measured through the canvas's <see cref="ITextMeasurer"/> and kept
/// until the text, the width, the size or the measurer change, so steady frames measure nothing.
/// </summary>
public class UiText : UiGraphic
{
    public string Text = string.Empty;

    public float FontSize = 32f;

    public UiAlignment Alignment = UiAlignment.UpperLeft;

    public bool Wrap = true;

    /// <summary>Multiplies the measurer's line height.</summary>
    public float LineSpacing = 1f;

    private readonly List<TextLine> _lines = [];
    private string? _laidText;
    private float _laidWidth = float.NaN;
    private float _laidFontPx = float.NaN;
    private bool _laidWrap;
    private ITextMeasurer? _laidMeasurer;

    public UiText()
    {
        RaycastTarget = false;
    }

    /// <summary>The characters drawn: <see cref="Text"/> itself here, the text without markup in rich text.</summary>
    public virtual string DisplayText => Text ?? string.Empty;

    /// <summary>The lines for the current rectangle (lays out when needed).</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            Layout(out _, out _, out _);
            return _lines;
        }
    }

    public override void Draw(in UiDrawContext context)
    {
        string text = DisplayText;
        if (text.Length == 0)
        {
            return;
        }

        float fontPx = FontSize * context.Scale;
        ITextMeasurer measurer = context.Canvas.TextMeasurer;
        EnsureLines(text, context.Rect.Width, fontPx, measurer);
        float lineHeight = measurer.LineHeight(fontPx) * LineSpacing;
        float top = BlockTop(context.Rect, lineHeight);
        Color color = DrawColor(context.Alpha);
        for (int i = 0; i < _lines.Count; i++)
        {
            TextLine line = _lines[i];
            float x = LineLeft(context.Rect, line);
            context.List.DrawText(text, line.Start, line.Length, new Vector2(x, top + (i * lineHeight)), fontPx, color, context.Clip);
        }
    }

    /// <summary>The index in <see cref="DisplayText"/> of the character under a window point, or -1 when none is.</summary>
    public int GetCharacterIndexAt(Vector2 point)
    {
        if (!Layout(out ScreenRect rect, out float lineHeight, out ITextMeasurer measurer))
        {
            return -1;
        }

        string text = DisplayText;
        float top = BlockTop(rect, lineHeight);
        int row = (int)MathF.Floor((point.Y - top) / lineHeight);
        if (point.Y < top || row < 0 || row >= _lines.Count)
        {
            return -1;
        }

        TextLine line = _lines[row];
        float left = LineLeft(rect, line);
        if (point.X < left || point.X >= left + line.Width)
        {
            return -1;
        }

        float fontPx = FontSize * UiRect.ScaleOf(Rect?.Canvas);
        for (int k = 0; k < line.Length; k++)
        {
            if (point.X < left + measurer.MeasureWidth(text.AsSpan(line.Start, k + 1), fontPx))
            {
                return line.Start + k;
            }
        }

        return -1;
    }

    /// <summary>The insertion point nearest to a window point: before or after the character under it, clamped to the text.</summary>
    public int GetCaretIndexAt(Vector2 point)
    {
        if (!Layout(out ScreenRect rect, out float lineHeight, out ITextMeasurer measurer) || _lines.Count == 0)
        {
            return 0;
        }

        string text = DisplayText;
        float top = BlockTop(rect, lineHeight);
        int row = Math.Clamp((int)MathF.Floor((point.Y - top) / lineHeight), 0, _lines.Count - 1);
        TextLine line = _lines[row];
        float left = LineLeft(rect, line);
        float fontPx = FontSize * UiRect.ScaleOf(Rect?.Canvas);
        float previous = 0f;
        for (int k = 0; k < line.Length; k++)
        {
            float next = measurer.MeasureWidth(text.AsSpan(line.Start, k + 1), fontPx);
            if (point.X < left + ((previous + next) / 2f))
            {
                return line.Start + k;
            }

            previous = next;
        }

        return line.End;
    }

    /// <summary>The window x of the insertion point before <paramref name="index"/> on its line, and that line's top.</summary>
    public Vector2 GetCaretPosition(int index)
    {
        if (!Layout(out ScreenRect rect, out float lineHeight, out ITextMeasurer measurer) || _lines.Count == 0)
        {
            return Rect is { } r ? r.GetScreenRect().Position : Vector2.Zero;
        }

        string text = DisplayText;
        float top = BlockTop(rect, lineHeight);
        int row = _lines.Count - 1;
        for (int i = 0; i < _lines.Count; i++)
        {
            if (index <= _lines[i].End)
            {
                row = i;
                break;
            }
        }

        TextLine line = _lines[row];
        int within = Math.Clamp(index - line.Start, 0, line.Length);
        float fontPx = FontSize * UiRect.ScaleOf(Rect?.Canvas);
        return new Vector2(LineLeft(rect, line) + measurer.MeasureWidth(text.AsSpan(line.Start, within), fontPx), top + (row * lineHeight));
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> pixels (when wrapping).</summary>
    public static void BreakLines(string text, float maxWidth, float fontPx, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measurer);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            BreakParagraph(text, start, end, maxWidth, fontPx, wrap, measurer, lines);
            if (end >= text.Length)
            {
                return;
            }

            start = end + 1;
        }
    }

    /// <summary>Lays out for the object's current rectangle; false when it isn't under a canvas.</summary>
    protected bool Layout(out ScreenRect rect, out float lineHeight, out ITextMeasurer measurer)
    {
        Canvas? canvas = Rect?.Canvas;
        if (Rect is not { } own || canvas is null)
        {
            rect = default;
            lineHeight = 0f;
            measurer = null!;
            return false;
        }

        rect = own.GetScreenRect();
        measurer = canvas.TextMeasurer;
        float fontPx = FontSize * canvas.ScaleFactor;
        EnsureLines(DisplayText, rect.Width, fontPx, measurer);
        lineHeight = measurer.LineHeight(fontPx) * LineSpacing;
        return lineHeight > 0f;
    }

    private static void BreakParagraph(string text, int start, int end, float maxWidth, float fontPx, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        if (!wrap || maxWidth <= 0f || start == end)
        {
            lines.Add(new TextLine(start, end - start, measurer.MeasureWidth(text.AsSpan(start, end - start), fontPx)));
            return;
        }

        int lineStart = start;
        while (lineStart < end)
        {
            int fitEnd = lineStart;
            int lastSpace = -1;
            bool overflowAtSpace = false;
            for (int j = lineStart; j < end; j++)
            {
                if (measurer.MeasureWidth(text.AsSpan(lineStart, j - lineStart + 1), fontPx) > maxWidth)
                {
                    overflowAtSpace = text[j] == ' ';
                    break;
                }

                fitEnd = j + 1;
                if (text[j] == ' ')
                {
                    lastSpace = j;
                }
            }

            int lineEnd;
            int next;
            if (fitEnd == end)
            {
                lineEnd = end;
                next = end;
            }
            else if (overflowAtSpace)
            {
                lineEnd = fitEnd;
                next = fitEnd + 1;
            }
            else if (lastSpace > lineStart)
            {
                lineEnd = lastSpace;
                next = lastSpace + 1;
            }
            else
            {
                // A word longer than the line: break it, at least one character per line.
                lineEnd = Math.Max(fitEnd, lineStart + 1);
                next = lineEnd;
            }

            lines.Add(new TextLine(lineStart, lineEnd - lineStart, measurer.MeasureWidth(text.AsSpan(lineStart, lineEnd - lineStart), fontPx)));
            lineStart = next;
        }
    }

    private void EnsureLines(string text, float width, float fontPx, ITextMeasurer measurer)
    {
        if (ReferenceEquals(text, _laidText) && width == _laidWidth && fontPx == _laidFontPx && Wrap == _laidWrap && ReferenceEquals(measurer, _laidMeasurer))
        {
            return;
        }

        BreakLines(text, width, fontPx, Wrap, measurer, _lines);
        _laidText = text;
        _laidWidth = width;
        _laidFontPx = fontPx;
        _laidWrap = Wrap;
        _laidMeasurer = measurer;
    }

    private float BlockTop(ScreenRect rect, float lineHeight) =>
        rect.Y + ((rect.Height - (lineHeight * _lines.Count)) * Alignment.Vertical());

    private float LineLeft(ScreenRect rect, TextLine line) =>
        rect.X + ((rect.Width - line.Width) * Alignment.Horizontal());
}
