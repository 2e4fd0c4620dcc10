namespace Quendry.Engine.UI;

/// <summary>Children left to right.</summary>
public class UiHorizontalLayoutGroup : UiLinearLayoutGroup
{
    protected override bool IsVertical => false;
}
