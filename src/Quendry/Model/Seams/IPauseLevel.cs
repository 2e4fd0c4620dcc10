using Quendry.Engine.Events;

namespace Quendry.Model.Seams;

/// <summary>The level in which the pause window does not pause but announces itself.</summary>
public interface IPauseLevel
{
    /// <summary>Raised with true when the pause window opens in the level, with false when it closes.</summary>
    CallbackList<bool> PauseStateChangedEvent { get; }
}
