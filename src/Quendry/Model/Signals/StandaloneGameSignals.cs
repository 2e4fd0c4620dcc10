using Quendry.Controllers;
using Quendry.Engine.Events;

namespace Quendry.Model.Signals;

/// <summary>
/// The game signals of a level run without a game controller (tests, a scene opened on its own):
/// settable readings and operations that raise the events the controller would raise.
/// </summary>
public class StandaloneGameSignals : IGameSignals
{
    private readonly HashSet<string> _collectedPuzzles = new(StringComparer.Ordinal);

    public CallbackList<bool> SoundSettingChanged { get; } = new(nameof(StandaloneGameSignals));

    public CallbackList CollectedPuzzleCountChanged { get; } = new(nameof(StandaloneGameSignals));

    public ILevelSignals? CurrentLevel { get; set; }

    public CrossLevelTriggerController? CrossLevelTriggerController { get; set; }

    public bool IsPauseWindowActive { get; set; }

    public bool IsLevelLoadingCurtainActive { get; set; }

    /// <summary>The stored sound setting; on in a fresh record.</summary>
    public bool SoundActive { get; set; } = true;

    public virtual bool IsSoundActive() => SoundActive;

    public virtual bool IsPuzzleCollectedForLevel(string levelName) => _collectedPuzzles.Contains(levelName);

    /// <summary>Flips the sound setting and announces the new value.</summary>
    public virtual void ToogleIsSoundActive()
    {
        SoundActive = !SoundActive;
        SoundSettingChanged.SafeInvoke(SoundActive);
    }

    /// <summary>Records the level's puzzle piece and announces the new count.</summary>
    public virtual void CollectPuzzleForLevel(string levelName)
    {
        if (_collectedPuzzles.Add(levelName))
        {
            CollectedPuzzleCountChanged.SafeInvoke();
        }
    }
}
