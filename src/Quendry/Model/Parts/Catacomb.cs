using Quendry.Engine.Scene;

namespace Quendry.Model.Parts;

/// <summary>
/// The catacombs: open after the tower level "Ghost_DarkCrystal_3" once a secret puzzle piece is
/// collected; their rooms open for collected puzzle pieces. They are entered through their first level.
/// </summary>
public class Catacomb : BatsSourceGamePart<BatsLevelInfo>, IBatsRestrictedGamePart
{
    public const string PartNameValue = nameof(Catacomb);
    public const string UnlockingLevelName = "Ghost_DarkCrystal_3";

    [Setting]
    internal BatsRestrictedLevelsInfoContainer _batsRestrictedLevelsInfoContainer = new();

    public CatacombRoomInfo[] Rooms = [];

    public override bool IsOpened =>
        base.IsOpened
        && Host.GetCollectedPuzzlesCount() >= 1
        && LevelLookup.IsCompleted(Host.GameParts.OfType<WitchTower>().FirstOrDefault(), UnlockingLevelName);

    /// <summary>The level from which the rooms are chosen.</summary>
    public LevelInfo? RoomSelectionLevel => Levels.Length > 0 ? Levels[0] : null;

    public IReadOnlyList<BatsRestrictedLevelInfo> BatsRestrictedLevels => _batsRestrictedLevelsInfoContainer.BatsRestrictedLevels;

    public override string LevelSelectionLayer => "MainMenuLayer";

    /// <summary>Whether enough puzzle pieces are collected for the room (1-based); an unknown room stays shut.</summary>
    public virtual bool IsRoomAvailable(int roomNumber)
    {
        if (roomNumber < 1 || roomNumber > Rooms.Length)
        {
            return false;
        }

        return Host.GetCollectedPuzzlesCount() >= Rooms[roomNumber - 1].MinPuzzles;
    }

    public override void DebugUnlockAllLevels()
    {
        foreach (IGamePart part in Host.GameParts)
        {
            foreach (LevelInfo level in part.PuzzleLevels)
            {
                Host.CollectPuzzleForLevel(level.LevelName);
            }
        }

        base.DebugUnlockAllLevels();
    }
}
