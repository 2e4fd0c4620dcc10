namespace Quendry.Model.Signals;

/// <summary>A level object that offers the action button while a character stands at it.</summary>
public interface ITapActivated
{
    /// <summary>While false the outline is hidden and the action button is not offered.</summary>
    bool Active { get; set; }

    /// <summary>Run when the player uses the action button at the object.</summary>
    Action? TriggeredAction { get; set; }
}
