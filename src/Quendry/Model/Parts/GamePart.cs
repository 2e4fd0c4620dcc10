using Quendry.Engine.Scene;

namespace Quendry.Model.Parts;

/// <summary>
/// A game part over its level-description type: the configured levels and the common rules of
/// availability and completion. The progress is read through the controller (<see cref="Host"/>).
/// </summary>
public abstract class GamePart<TLevelInfo> : Component, IHostedGamePart
    where TLevelInfo : LevelInfo
{
    /// <summary>Root of the level scenes; a part's levels lie in the folder named after it.</summary>
    public const string LevelsRoot = "Scenes/Levels/";

    public TLevelInfo[] Levels = [];

    private TLevelInfo[]? _puzzleLevels;
    private IGamePartsHost? _host;

    /// <summary>The game controller as the parts see it; set when the controller takes the part.</summary>
    public IGamePartsHost Host
    {
        get => _host ?? throw new InvalidOperationException($"{Description} has no game controller.");
        set => _host = value;
    }

    IReadOnlyList<LevelInfo> IGamePart.Levels => Levels;

    public IReadOnlyList<LevelInfo> PuzzleLevels => _puzzleLevels ??= [.. Levels.Where(l => l.HasPuzzle)];

    public virtual int Number => Owner.SiblingIndex + 1;

    public virtual bool IsOpened => IsActive;

    public virtual bool IsActive => Owner.ActiveInHierarchy;

    public virtual int FirstUncompletedLevel => Host.FirstUncompletedLevel(this);

    public virtual bool IsCompleted => Levels.Length < FirstUncompletedLevel;

    public virtual string PartName => GetType().Name;

    public virtual string PartNameLocalized => Host.Lang(string.Format(System.Globalization.CultureInfo.InvariantCulture, "PartNames.{0}", PartName));

    public virtual string LevelsPath => LevelsRoot + PartName;

    public abstract string LevelSelectionLayer { get; }

    public virtual bool IsLevelAvailable(int levelNumber) => FirstUncompletedLevel >= levelNumber;

    public virtual bool ContainsScene(string scenePath) =>
        scenePath is not null && scenePath.StartsWith(LevelsPath, StringComparison.Ordinal);

    public virtual void DebugUnlockAllLevels() => Host.DebugSetFirstUncompletedLevel(this, Levels.Length + 1);

    public virtual void OnComplete(bool isFirstCompletion)
    {
    }

    /// <summary>The 1-based number of the level with this name, or 0.</summary>
    public int LevelNumberOf(string levelName)
    {
        for (int i = 0; i < Levels.Length; i++)
        {
            if (Levels[i].LevelName == levelName)
            {
                return i + 1;
            }
        }

        return 0;
    }
}
