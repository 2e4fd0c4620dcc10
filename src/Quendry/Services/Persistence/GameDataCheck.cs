using Quendry.Model;

namespace Quendry.Services.Persistence;

/// <summary>
/// Values that no build of the game ever writes into a record: negative counters and counts, a first
/// uncompleted level below 1. A file that deciphers into one is damaged (a flipped bit can still pass
/// the cipher's padding check), so it loses to the other file. What migrations, inserted levels and
/// clock changes legitimately make (missing collections, levels beyond today's lists, any time stamp)
/// passes. Reads fields only: nothing here creates an entry or saves.
/// </summary>
public static class GameDataCheck
{
    /// <summary>The first impossible value of the record, described for the log, or none.</summary>
    public static string? FindImpossibleValue(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Negative(nameof(GameData.Version), data.Version)
            ?? Negative(nameof(GameData.LastUnlockedLevel), data.LastUnlockedLevel)
            ?? Negative(nameof(GameData.CurrentLevel), data.CurrentLevel)
            ?? Negative(nameof(GameData._newCollectedStarsCount), data._newCollectedStarsCount)
            ?? Negative(nameof(GameData._deathCount), data._deathCount)
            ?? Negative(nameof(GameData._ingameTime), data._ingameTime)
            ?? Negative(nameof(GameData._showStarsTutotialCount), data._showStarsTutotialCount)
            ?? Negative(nameof(GameData.BatsCollectedCounter), data.BatsCollectedCounter)
            ?? Negative(nameof(GameData._newCollectedBatsCount), data._newCollectedBatsCount)
            ?? Negative(nameof(GameData._newCollectedPuzzlesCount), data._newCollectedPuzzlesCount)
            ?? Below(nameof(GameData._hintOpened), data._hintOpened, 0)
            ?? Below(nameof(GameData.NewGamesPromotionPopButtonShowsCount), data.NewGamesPromotionPopButtonShowsCount, 0)
            ?? Below(nameof(GameData._recentLevelForPart), data._recentLevelForPart, 0)
            ?? Below(nameof(GameData._firstUncompletedLevelForPart), data._firstUncompletedLevelForPart, 1);
    }

    private static string? Negative(string field, long value) => value < 0 ? field + " is " + value : null;

    private static string? Below(string field, Dictionary<string, int>? map, int least)
    {
        if (map is null)
        {
            return null;
        }

        foreach ((string key, int value) in map)
        {
            if (value < least)
            {
                return field + "[" + key + "] is " + value;
            }
        }

        return null;
    }
}
