using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>Clips its object's descendants to its rectangle, for drawing and for pointer hits (the viewport of a scroll view).</summary>
public class UiMask : Component
{
}
