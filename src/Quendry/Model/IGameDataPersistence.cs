namespace Quendry.Model;

/// <summary>Where the progress record goes: the enciphered save files in the game, a fake in tests.</summary>
public interface IGameDataPersistence
{
    /// <summary>Writes the main file safely (the backup first when it is not known to be good).</summary>
    void Save(GameData data);

    /// <summary>Writes the backup file safely (the main file first when it is not known to be good).</summary>
    void MakeBackup(GameData data);

    /// <summary>The level names per part of the build that last ran.</summary>
    Dictionary<string, List<string>> SavedLevelsList { get; set; }
}
