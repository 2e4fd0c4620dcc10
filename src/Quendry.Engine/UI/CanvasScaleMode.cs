namespace Quendry.Engine.UI;

/// <summary>How a canvas turns its reference design size into a scale factor for the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale 1: one canvas unit is one pixel.</summary>
    ConstantPixelSize,

    /// <summary>The smaller of width / reference width and height / reference height: the whole design always fits.</summary>
    Fit,

    /// <summary>
    /// A blend in log space between the width ratio (match 0) and the height ratio (match 1), so a
    /// wide or a tall window changes the scale smoothly around the chosen axis.
    /// </summary>
    MatchWidthOrHeight,
}
