using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Seams;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>Active while the pause window is open in the pause level, which in that level leaves the game running.</summary>
[LevelComponent]
public class PauseTrigger : IndependentTrigger
{
    /// <summary>The pause level this trigger belongs to.</summary>
    public IPauseLevel? PauseLevel;

    private IPauseLevel? _subscribed;

    protected override void OnCreate()
    {
        if (PauseLevel is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(PauseTrigger)) + ": PauseLevel is null: " + Description);
        }
        else
        {
            _subscribed = PauseLevel;
            _subscribed.PauseStateChangedEvent.Add(OnPauseStateChanged);
        }

        IGameSignals game = Sources.Game;
        InitialValue = game.IsPauseWindowActive && !game.IsLevelLoadingCurtainActive;
    }

    protected override void OnDestroy()
    {
        _subscribed?.PauseStateChangedEvent.Remove(OnPauseStateChanged);
        _subscribed = null;
    }

    protected virtual void OnPauseStateChanged(bool isPaused) => IsActive = isPaused;
}
