using Quendry.Model;

namespace Quendry.Tests.Support;

/// <summary>Counts the saves a record asks for and keeps the saved levels list in memory.</summary>
public sealed class CountingPersistence : IGameDataPersistence
{
    public int Saves { get; private set; }

    public int Backups { get; private set; }

    public Dictionary<string, List<string>> SavedLevelsList { get; set; } = new(StringComparer.Ordinal);

    public void Save(GameData data) => Saves++;

    public void MakeBackup(GameData data) => Backups++;
}
