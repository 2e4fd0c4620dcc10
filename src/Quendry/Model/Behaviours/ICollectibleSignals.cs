using Quendry.Model.Levels;
using Quendry.Model.Parts;

namespace Quendry.Model.Behaviours;

/// <summary>
/// What the bats, the secret stars and the puzzle pieces read and record through the game controller:
/// the level being played, the game parts, and the progress operations that record, save and announce
/// a pickup, and the notices that announce it. The controller answers through <see cref="Signals.Sources.Game"/>.
/// </summary>
public interface ICollectibleSignals
{
    /// <summary>The level being played, or none outside levels.</summary>
    LevelBase? CurrentLevel { get; }

    IReadOnlyList<IGamePart> GameParts { get; }

    bool IsBatCollectedForLevel(string name, int batId);

    void CollectBatForLevel(string name, int batId);

    void IncBatCollectedCounter(int value);

    bool IsStarCollectedForLevel(string name);

    int GetCollectedStarsCount();

    void CollectStarForLevel(string levelName);

    bool IsPuzzleCollectedForLevel(string levelName);

    int GetCollectedPuzzlesCount();

    void CollectPuzzleForLevel(string levelName);

    /// <summary>The stars counter notice, counting up to <paramref name="newCount"/>.</summary>
    void ShowStarsCounter(int newCount);

    /// <summary>The puzzles counter notice, counting up to <paramref name="newCount"/>.</summary>
    void ShowPuzzlesCounter(int newCount);

    /// <summary>The short message notifier (a part opened).</summary>
    void ShowNotifier(string text);
}
