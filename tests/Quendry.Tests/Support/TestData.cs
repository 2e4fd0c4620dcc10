/*
 * Builds the records, levels and cipher that other tests start from, with fixed keys so that
 * separately built writers and stores match. Levels goes through Level for each name, and
 * FreshRecord returns the record together with the persistence and host it was created on, so a
 * test can inspect both.
 */
using Quendry.Model;
using Quendry.Model.Parts;
using Quendry.Services.Persistence;

namespace Quendry.Tests.Support;

/// <summary>Shared builders: records, stores and parts.</summary>
public static class TestData
{
    public const string LegacyKey = "7c41e09b3fd85a26c1b0e47f9d3a8c52";
    public const string DeviceId = "48151623";

    public static SaveCipher Cipher() => new(LegacyKey, Convert.FromHexString("5e91c73a2fd86b40"));

    public static (GameData Data, CountingPersistence Saves, FakeGameHost Host) FreshRecord(FakeGameHost? host = null)
    {
        host ??= new FakeGameHost();
        var saves = new CountingPersistence();
        return (GameData.CreateFresh(host, saves), saves, host);
    }

    /// <summary>A record with every field at its zero value, as an old file would give.</summary>
    public static GameData Empty() => (GameData)Activator.CreateInstance(typeof(GameData), nonPublic: true)!;

    public static T Level<T>(string partName, string name, Action<T>? setup = null)
        where T : LevelInfo, new()
    {
        // Level("Catacomb", "Crypt_Entrance") gets LevelsRoot followed by
        // "Catacomb/Crypt_Entrance.tmx"; setup runs afterwards and may replace it.
        var level = new T { ScenePath = GamePart<T>.LevelsRoot + partName + "/" + name + ".tmx" };
        setup?.Invoke(level);
        return level;
    }

    public static T[] Levels<T>(string partName, params string[] names)
        where T : LevelInfo, new() => [.. names.Select(n => Level<T>(partName, n))];

    /// <summary>
    /// Numbers start at 1: Names("L", 3) gives L1, L2, L3, and a count of 0 gives an empty array.
    /// </summary>
    public static string[] Names(string prefix, int count) => [.. Enumerable.Range(1, count).Select(i => prefix + i)];
}
