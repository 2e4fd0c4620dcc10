namespace Quendry.Engine.Replay;

public enum ReplayVerdict
{
    Won,
    NotWon,

    /// <summary>The script or the level could not be read.</summary>
    Unreadable,
}
