using Quendry.Engine.Log;
using Quendry.Model.Parts;
using Quendry.Model.Signals;

namespace Quendry.Model.Triggers.Doors;

/// <summary>Finds the door signals and the game part a scene belongs to.</summary>
internal static class DoorSignals
{
    /// <summary>The game controller's door signals; null (logged with <paramref name="who"/>) when the game runs without them.</summary>
    public static IDoorSignals? Find(string who)
    {
        if (Sources.Game is IDoorSignals signals)
        {
            return signals;
        }

        Logger.Error(who + ": no game controller answers for the collected bats and puzzle pieces");
        return null;
    }

    /// <summary>The part whose folder holds the scene.</summary>
    public static IGamePart? PartOf(IDoorSignals signals, string scenePath)
    {
        foreach (IGamePart part in signals.GameParts)
        {
            if (part.ContainsScene(scenePath))
            {
                return part;
            }
        }

        return null;
    }
}
