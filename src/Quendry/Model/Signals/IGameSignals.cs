using Quendry.Controllers;
using Quendry.Engine.Events;

namespace Quendry.Model.Signals;

/// <summary>
/// What the game controller, its progress record and its layers tell a level: the game-wide events and
/// the readings that level objects take from them. The game controller connects itself here when it
/// starts (<see cref="Sources.Game"/>); until then <see cref="StandaloneGameSignals"/> answers.
/// </summary>
public interface IGameSignals
{
    /// <summary>Raised after the stored sound setting was toggled, with the new value.</summary>
    CallbackList<bool> SoundSettingChanged { get; }

    /// <summary>Raised after a secret puzzle piece was collected.</summary>
    CallbackList CollectedPuzzleCountChanged { get; }

    /// <summary>The level being played, or null outside levels.</summary>
    ILevelSignals? CurrentLevel { get; }

    /// <summary>The run-long controller of the triggers that span levels; none without a game controller.</summary>
    CrossLevelTriggerController? CrossLevelTriggerController { get; }

    /// <summary>The pause window (the in-level pause layer) is open.</summary>
    bool IsPauseWindowActive { get; }

    /// <summary>The loading curtain that covers a level load is up.</summary>
    bool IsLevelLoadingCurtainActive { get; }

    /// <summary>The stored sound setting.</summary>
    bool IsSoundActive();

    /// <summary>Whether the secret puzzle piece of the named level has been collected.</summary>
    bool IsPuzzleCollectedForLevel(string levelName);
}
