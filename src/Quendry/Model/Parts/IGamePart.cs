namespace Quendry.Model.Parts;

/// <summary>A game part: its ordered levels, which of them are open, and where they live.</summary>
public interface IGamePart
{
    IReadOnlyList<LevelInfo> Levels { get; }

    IReadOnlyList<LevelInfo> PuzzleLevels { get; }

    int Number { get; }

    bool IsOpened { get; }

    bool IsActive { get; }

    string PartName { get; }

    string PartNameLocalized { get; }

    string LevelsPath { get; }

    bool ContainsScene(string scenePath);

    /// <summary>The class name of the layer from which the part's levels are chosen.</summary>
    string LevelSelectionLayer { get; }

    bool IsLevelAvailable(int levelNumber);

    int FirstUncompletedLevel { get; }

    bool IsCompleted { get; }

    void OnComplete(bool isFirstCompletion);

    void DebugUnlockAllLevels();
}
