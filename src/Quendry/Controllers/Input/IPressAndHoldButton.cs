namespace Quendry.Controllers.Input;

/// <summary>A control that is held: it reports whether it is held and calls back when it goes down and up.</summary>
public interface IPressAndHoldButton
{
    /// <summary>True while the control is held.</summary>
    bool IsButtonPressed { get; }

    /// <summary>Stores the callbacks run when the control goes down and when it comes up.</summary>
    void Init(Action? onDownAction, Action? onUpAction);
}
