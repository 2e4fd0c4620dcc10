using Quendry.Engine.Events;

namespace Quendry.Model.Seams;

/// <summary>The level solved by asking for a hint.</summary>
public interface IHintReceivedLevel
{
    /// <summary>Raised when the player confirmed the special question of the hint button.</summary>
    CallbackList HintReceivedEvent { get; }
}
