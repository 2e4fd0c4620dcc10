using Quendry.Model;
using Quendry.Services.Persistence;
using Quendry.Tests.Support;

namespace Quendry.Tests.Saves;

/// <summary>
/// Saves keep their buffers from one write to the next: the enciphered bytes are the same as a fresh
/// encipherment's, and a record that grows or shrinks between saves still reads back whole.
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
}
