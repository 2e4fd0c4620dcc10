using Quendry.Engine.Log;
using Quendry.Model.Levels;
using Quendry.Model.Signals;

namespace Quendry.Model.Behaviours;

/// <summary>Finds the collectibles' signals and the level they are in.</summary>
internal static class CollectibleSignals
{
    /// <summary>The game controller's collectible signals with its current level; null (logged with <paramref name="who"/>) when the game runs without them.</summary>
    public static (ICollectibleSignals Game, LevelBase Level)? Find(string who)
    {
        if (Sources.Game is not ICollectibleSignals game)
        {
            Logger.Error(who + ": no game controller records the collected bats, stars and puzzle pieces");
            return null;
        }

        if (game.CurrentLevel is not { } level)
        {
            Logger.Error(who + ": there is no current level to collect for");
            return null;
        }

        return (game, level);
    }
}
