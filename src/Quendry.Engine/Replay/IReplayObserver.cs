namespace Quendry.Engine.Replay;

/// <summary>Watches a replay step by step, for tools that judge more than the win (what was reached, what fired).</summary>
public interface IReplayObserver
{
    /// <summary>Called after every step of the script, the level's first build included; false ends the run there, not won.</summary>
    bool Stepped(GameWorld world, int step);
}
