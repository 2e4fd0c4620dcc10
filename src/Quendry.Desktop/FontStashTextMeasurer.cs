using System.Text;
using FontStashSharp;
using Quendry.Engine.UI;

namespace Quendry.Desktop;

/// <summary>Text metrics of the UI font as the drawing backend draws it, so that wrapping matches the picture.</summary>
internal sealed class FontStashTextMeasurer : ITextMeasurer
{
    private readonly FontSystem _fonts;
    private readonly StringBuilder _run = new();

    public FontStashTextMeasurer(FontSystem fonts) => _fonts = fonts;

    /// <summary>Fonts are drawn at whole pixel sizes: the glyphs stay sharp under point sampling.</summary>
    public static int PixelSize(float fontSize) => Math.Max(6, (int)MathF.Round(fontSize));

    public DynamicSpriteFont Font(float fontSize) => _fonts.GetFont(PixelSize(fontSize));

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        _run.Clear();
        _run.Append(text);
        return Font(fontSize).MeasureString(_run).X;
    }

    public float LineHeight(float fontSize) => Font(fontSize).LineHeight;
}
