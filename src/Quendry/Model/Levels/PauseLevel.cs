using Quendry.Engine.Events;

namespace Quendry.Model.Levels;

/// <summary>
/// The level whose puzzle is played with the pause window open: the window does not pause the game
/// here, the level stays playable under it, and the level announces the window opening and closing.
/// </summary>
public class PauseLevel : LevelBase
{
    /// <summary>Raised with true when the pause window opens, with false when it has closed.</summary>
    public CallbackList<bool> PauseStateChangedEvent { get; } = new(nameof(PauseLevel));

    public void EmitPauseStateChangedEvent(bool value) => PauseStateChangedEvent.SafeInvoke(value);
}
