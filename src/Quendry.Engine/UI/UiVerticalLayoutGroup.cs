namespace Quendry.Engine.UI;

/// <summary>Children top to bottom.</summary>
public class UiVerticalLayoutGroup : UiLinearLayoutGroup
{
    protected override bool IsVertical => true;
}
