namespace Quendry.Engine.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum UiTransition
{
    None,

    /// <summary>The graphic is tinted with the state's colour.</summary>
    ColorTint,

    /// <summary>The image shows the state's sprite (none: its own sprite).</summary>
    SpriteSwap,
}
