namespace Quendry.Engine.UI;

public enum UiImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>A nine-slice: corners keep their size, edges and middle stretch.</summary>
    Sliced,
}
