namespace Quendry.Engine.UI;

/// <summary>Where content sits in its box, as a row (upper, middle, lower) and a column (left, center, right).</summary>
public enum UiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
