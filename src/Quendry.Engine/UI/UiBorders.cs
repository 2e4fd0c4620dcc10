namespace Quendry.Engine.UI;

/// <summary>Four edge widths: the nine-slice borders of a sprite, or the padding of a layout group.</summary>
public readonly record struct UiBorders(float Left, float Top, float Right, float Bottom)
{
    public static readonly UiBorders None;

    public static UiBorders All(float value) => new(value, value, value, value);

    public bool IsEmpty => Left == 0f && Top == 0f && Right == 0f && Bottom == 0f;

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
