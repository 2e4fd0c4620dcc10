namespace Quendry.Engine.UI;

/// <summary>Every character is <see cref="CharacterWidth"/> times the font size wide: the metrics used without a font (headless runs, tests).</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public FixedWidthTextMeasurer(float characterWidth = 0.5f, float lineHeight = 1.2f)
    {
        CharacterWidth = characterWidth;
        LineHeightFactor = lineHeight;
    }

    public float CharacterWidth { get; }

    public float LineHeightFactor { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * CharacterWidth * fontSize;

    public float LineHeight(float fontSize) => LineHeightFactor * fontSize;
}
