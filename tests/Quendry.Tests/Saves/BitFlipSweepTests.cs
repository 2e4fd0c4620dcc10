using Quendry.Model;
using Quendry.Services.Persistence;
using Quendry.Tests.Support;

namespace Quendry.Tests.Saves;

/// <summary>
/// Every bit of a real main file flipped in turn: a flip that still deciphers must not load impossible
/// values, and must never be copied over the intact backup.
/// </summary>
[Collection(SaveStressCollection.Name)]
public sealed class BitFlipSweepTests : IDisposable
{
    private static readonly DateTime Earlier = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Later = Earlier.AddHours(1);

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A main file as a player's game writes it, some way into the castle.</summary>
    private static byte[] PlayedMainFile(string directory)
    {
        FakeGameHost host = SaveFiles.HostWithCastle();
        GameDataStore store = SaveFiles.Store(directory, host);
        GameData data = store.Load();
        for (int level = 0; level < 9; level++)
        {
            data.GetFirstUncompletedLevel("PrincessCastle");
            data.IncProgress("PrincessCastle");
        }

        data.SetRecentLevel("PrincessCastle", 9);
        data.CollectStarForLevel("PushTheDoor");
        data.CollectPuzzleForLevel("FiveChests");
        data.CollectBatForLevel("TwoRoomsOneKey", 2);
        data.IncBatCollectedCounter(1);
        data.SetHintOpenedForLevel(2, "FallingKeySlow");
        data.IncDeathCount();
        data.IncDeathCount();
        data.IncIngameTime(1234);
        return File.ReadAllBytes(store.GetMainFilePath());
    }

    [Fact]
    public void NoSingleBitFlipLoadsAnImpossibleRecordOrReplacesTheBackup()
    {
        byte[] main = PlayedMainFile(_dir.File("played"));
        byte[] backup = main;
        int loadedFlips = 0;
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();

        Parallel.For(0, main.Length * 8, () => (Dir: new TempDirectory(), Host: SaveFiles.HostWithCastle()), (bit, loop, worker) =>
        {
            string mainPath = worker.Dir.File(GameDataStore.MainFileName);
            string backupPath = worker.Dir.File(GameDataStore.BackupFileName);
            byte[] flipped = (byte[])main.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(mainPath, flipped);
            var store = new UnflushedStore(worker.Dir.Path, worker.Host);

            // The start-up judges each file with this read; a flip it can't read is never loaded, and the
            // fall-back to the other file is the path the load tests cover. A flip it reads goes through the whole start.
            SaveFileRead read = store.ReadFile(mainPath);
            if (read.IsRead)
            {
                Interlocked.Increment(ref loadedFlips);
                File.WriteAllBytes(backupPath, backup);
                File.SetLastWriteTimeUtc(backupPath, Earlier);
                File.SetLastWriteTimeUtc(mainPath, Later);
                GameData data = store.Load();
                if (GameDataCheck.FindImpossibleValue(data) is { } loaded)
                {
                    failures.Add($"bit {bit}: loaded {loaded}");
                }

                if (!store.TryDeserialize(backupPath, TestData.DeviceId, out GameData? synced) || GameDataCheck.FindImpossibleValue(synced!) is not null)
                {
                    failures.Add($"bit {bit}: the backup was replaced by an impossible record");
                }

                foreach (string path in Directory.EnumerateFiles(worker.Dir.Path))
                {
                    File.Delete(path);
                }
            }
            else if (read.State != SaveFileState.Undecipherable)
            {
                failures.Add($"bit {bit}: read as {read.State}");
            }

            return worker;
        }, static worker => worker.Dir.Dispose());

        Assert.Empty(failures);
        Assert.True(loadedFlips > 0, "no flip deciphered, so the sweep checked nothing beyond the cipher");
    }

    /// <summary>The real store, but without waiting for the disk on each write: the sweep is about what is read and chosen, not durability.</summary>
    private sealed class UnflushedStore(string directory, FakeGameHost host) : GameDataStore(directory, new FixedDevice(TestData.DeviceId), TestData.Cipher(), host)
    {
        protected override void WriteFileSafely(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);
    }
}
