/*
 * Turns a GameData record or a ready NRBF graph into an enciphered file on disk, and builds the
 * store and host a test loads it with. WriteRecord converts the record to a graph and hands it to
 * WriteGraph, which writes the bytes that Encipher returns. The key string and the device id of
 * Store both default to TestData.DeviceId; a test that wants them to differ passes one of them
 * itself.
 */
using Quendry.Model;
using Quendry.Model.Parts;
using Quendry.Services.Persistence;

namespace Quendry.Tests.Support;

/// <summary>Writes save files the way an older build or another device would have.</summary>
public static class SaveFiles
{
    public static GameDataStore Store(string directory, FakeGameHost host, string deviceId = TestData.DeviceId) =>
        new(directory, new FixedDevice(deviceId), TestData.Cipher(), host);

    public static byte[] Encipher(NrbfClass graph, string keyString)
    {
        // Serialised to memory first, because the cipher takes the whole plain array at once.
        using var plain = new MemoryStream();
        NrbfWriter.Write(plain, graph);
        return TestData.Cipher().Encrypt(plain.ToArray(), keyString);
    }

    public static void WriteGraph(string path, NrbfClass graph, string keyString = TestData.DeviceId) =>
        File.WriteAllBytes(path, Encipher(graph, keyString));

    public static void WriteRecord(string path, GameData data, string keyString = TestData.DeviceId) =>
        WriteGraph(path, GameDataFormat.ToGraph(data), keyString);

    /// <summary>A host whose castle has the released 80 levels, so migrations and the version check see real parts.</summary>
    public static FakeGameHost HostWithCastle(string version = "1.0.0")
    {
        var host = new FakeGameHost { ApplicationVersion = version };
        // The level names come from BuiltInLevelsList, so this castle follows changes to that
        // list.
        var castle = new PrincessCastle
        {
            Levels = TestData.Levels<PrincessCastleLevelInfo>("PrincessCastle", [.. BuiltInLevelsList.Create()["PrincessCastle"]]),
        };
        var catacomb = new Catacomb { Levels = TestData.Levels<BatsLevelInfo>("Catacomb", "Crypt_Entrance") };
        host.Parts.Add(castle);
        host.Parts.Add(catacomb);
        return host;
    }

    public static void SetWriteTime(string path, DateTime utc) => File.SetLastWriteTimeUtc(path, utc);
}
