namespace Quendry.Model.Behaviours;

/// <summary>The clock that drives a mover's tween.</summary>
public enum TweenUpdateType
{
    /// <summary>Game time: slowed by the time scale and stopped while the game is paused.</summary>
    Normal,

    /// <summary>Real time: runs on through a pause.</summary>
    TimeScaleIndependent,
}
