using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Levels;
using Quendry.Model.Signals;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>
/// Active while the pause window is open in the pause level, which in that level leaves the game
/// running. Without a <see cref="PauseLevel"/> it takes the level of its own scene, since a map's
/// objects cannot point at the map's root.
/// </summary>
[LevelComponent]
public class PauseTrigger : IndependentTrigger
{
    /// <summary>The pause level this trigger belongs to.</summary>
    public PauseLevel? PauseLevel;

    private PauseLevel? _subscribed;

    protected override void OnCreate()
    {
        PauseLevel ??= Owner.GetComponentInParent<PauseLevel>() ?? Owner.Scene?.RootObjects.Select(r => r.GetComponent<PauseLevel>()).FirstOrDefault(l => l is not null);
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
