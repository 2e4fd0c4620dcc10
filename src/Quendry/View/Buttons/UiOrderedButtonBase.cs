using Quendry.Engine.UI;

namespace Quendry.View.Buttons;

/// <summary>A UI button with its identity in the button-order puzzle.</summary>
public class UiOrderedButtonBase : UiButton
{
    /// <summary>The id the button reports when it is pressed ("left", "right", "jump", "pause", "hint", ...).</summary>
    public string ButtonId = string.Empty;
}
