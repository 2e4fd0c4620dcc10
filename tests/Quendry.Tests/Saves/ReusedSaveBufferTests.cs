using Quendry.Model;
using Quendry.Services.Persistence;
using Quendry.Tests.Support;

namespace Quendry.Tests.Saves;

/// <summary>
/// Saves keep their buffers from one write to the next: the enciphered bytes are the same as a fresh
/// encipherment's, a record that grows or shrinks between saves still reads back whole, and a cipher
/// kept from the last write is reused only for the same record under the same key.
/// </summary>
public sealed class ReusedSaveBufferTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public static TheoryData<int> Lengths => [0, 1, 7, 8, 9, 20_000];

    public void Dispose() => _dir.Dispose();

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EncipheringIntoABufferGivesTheSameBytes(int length)
    {
        SaveCipher cipher = TestData.Cipher();
        byte[] plain = [.. Enumerable.Range(0, length).Select(static i => (byte)(i * 31))];
        var buffer = new byte[SaveCipher.CiphertextLength(length) + 5];

        int written = cipher.Encrypt(plain, TestData.DeviceId, buffer);

        Assert.Equal(SaveCipher.CiphertextLength(length), written);
        Assert.Equal(cipher.Encrypt(plain, TestData.DeviceId), buffer[..written]);
    }

    [Fact]
    public void ARecordThatGrowsAndShrinksBetweenSavesReadsBackWhole()
    {
        var store = new GameDataStore(_dir.Path, new FixedDevice(TestData.DeviceId), TestData.Cipher(), SaveFiles.HostWithCastle());
        GameData data = store.Load();
        data.CollectedStarsLevels ??= [];
        int[] sizes = [40, 3, 3, 0, 120];
        foreach (int size in sizes)
        {
            data.CollectedStarsLevels.Clear();
            data.CollectedStarsLevels.AddRange(Enumerable.Range(0, size).Select(static i => "Level" + i));
            data.IncDeathCount();
            data.MakeBackup();

            foreach (string path in new[] { store.GetMainFilePath(), store.GetBackupFilePath() })
            {
                Assert.True(store.TryLoad(path, out GameData? read), path);
                Assert.Equal(data.GetDeathCount(), read!.GetDeathCount());
                Assert.Equal(data.CollectedStarsLevels, read.CollectedStarsLevels);
            }
        }
    }

    [Fact]
    public void AKeptCipherIsReusedOnlyForTheSameRecordUnderTheSameKey()
    {
        var device = new FixedDevice(TestData.DeviceId);
        var store = new GameDataStore(_dir.Path, device, TestData.Cipher(), SaveFiles.HostWithCastle());
        GameData data = store.Load();
        data.CollectedStarsLevels ??= [];

        // Each step changes what the file must hold, or not; the file must always be the fresh cipher of
        // the record under the device's key of the moment.
        (string What, Action Change)[] steps =
        [
            ("the same record again", static () => { }),
            ("a change at the end of the record", () => data.CollectedStarsLevels.Add("LateLevel")),
            ("the same record again", static () => { }),
            ("another device key", () => device.Id = "moved-" + TestData.DeviceId),
            ("a change at the start of the record", () => data.CurrentLevel++),
        ];
        foreach ((string what, Action change) in steps)
        {
            change();
            data.MakeBackup();
            byte[] expected = TestData.Cipher().Encrypt(PlainRecord(data), device.Id);
            Assert.True(expected.AsSpan().SequenceEqual(File.ReadAllBytes(store.GetBackupFilePath())), what);
        }
    }

    private static byte[] PlainRecord(GameData data)
    {
        using var plain = new MemoryStream();
        NrbfWriter.Write(plain, GameDataFormat.ToGraph(data));
        return plain.ToArray();
    }
}
