namespace Quendry.View.Buttons;

/// <summary>What the button-order controller says about a pressed button.</summary>
public enum CheckOrderResult
{
    NotInOrder = 0,
    Ok = 1,
    Wrong = 2,
    OrderCompleted = 3,
}
