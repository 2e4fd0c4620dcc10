namespace Quendry.Engine.UI;

/// <summary>Text metrics of the UI font, in pixels at a given pixel size; the drawing backend's font answers them.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of a run of text on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line's top to the next one's.</summary>
    float LineHeight(float fontSize);
}
