namespace Quendry.Model.Parts;

/// <summary>What the game parts read and ask of the game controller.</summary>
public interface IGamePartsHost
{
    int FirstUncompletedLevel(IGamePart part);

    int GetRecentLevelNumber(IGamePart part);

    int GetCollectedStarsCount();

    int GetCollectedPuzzlesCount();

    void CollectStarForLevel(string levelName);

    void CollectPuzzleForLevel(string levelName);

    void DebugSetFirstUncompletedLevel(IGamePart part, int value);

    bool IsPageUnlockingStartTimestampValid(IGamePart part);

    void DiscardUnlockingPageStartTimestamp(IGamePart part);

    IReadOnlyList<IGamePart> GameParts { get; }

    /// <summary>The localized text of a key.</summary>
    string Lang(string key);

    void TryShareApplication();

    void TryRateApplication();
}
