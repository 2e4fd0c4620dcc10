namespace Quendry.Engine.UI;

/// <summary>One laid-out line: a run of the displayed text and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width)
{
    public int End => Start + Length;
}
