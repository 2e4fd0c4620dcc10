using Quendry.Engine.Content;
using Quendry.Model.Signals;

namespace Quendry.Model.Triggers;

/// <summary>Active once the secret puzzle piece of the named level has been collected, in this run or an earlier one.</summary>
[LevelComponent]
public class PuzzleCollectedTrigger : IndependentTrigger
{
    /// <summary>The level whose puzzle piece counts.</summary>
#pragma warning disable IDE1006 // The name is the one the level scenes know.
    public string levelName = string.Empty;
#pragma warning restore IDE1006

    private IGameSignals? _game;

    protected override void OnCreate()
    {
        _game = Sources.Game;
        _game.CollectedPuzzleCountChanged.Add(OnCollectedPuzzleCountChanged);
        InitialValue = _game.IsPuzzleCollectedForLevel(levelName);
    }

    protected override void OnDestroy()
    {
        _game?.CollectedPuzzleCountChanged.Remove(OnCollectedPuzzleCountChanged);
        _game = null;
    }

    protected virtual void OnCollectedPuzzleCountChanged()
    {
        if (_game is not null)
        {
            IsActive = _game.IsPuzzleCollectedForLevel(levelName);
        }
    }
}
