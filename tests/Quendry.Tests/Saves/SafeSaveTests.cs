/*
 * Checks which files a GameDataStore writes, in what order, whether each write waits for the disk,
 * and what is left behind when one breaks off. Most tests drive a FlakyStore in a temporary
 * directory through the GameData that Load returns: IncDeathCount and MakeBackup cause the saves,
 * and the store logs or fails the writes. The death count doubles as a version number, so reading
 * it back from a file with Deaths tells which save that file holds. Load itself writes files when
 * the directory is empty, so tests that count writes clear the logs after it.
 */
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Services.Persistence;
using Quendry.Tests.Support;

namespace Quendry.Tests.Saves;

public sealed class SafeSaveTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly FakeGameHost _host = SaveFiles.HostWithCastle();

    public void Dispose() => _dir.Dispose();

    /// <summary>A store whose writes to chosen files fail half-way, as a full disk or a power cut would leave them.</summary>
    private sealed class FlakyStore(string directory, FakeGameHost host) : GameDataStore(directory, new FixedDevice(TestData.DeviceId), TestData.Cipher(), host)
    {
        public HashSet<string> Failing { get; } = [];

        public List<string> Written { get; } = [];

        /// <summary>Each write, with whether it waited for the disk.</summary>
        public List<string> Flushes { get; } = [];

        /// <summary>
        /// Flushes gets its entry before the failure check and Written after it, so a failed
        /// attempt shows in Flushes alone while Written lists what was handed to the real write.
        /// </summary>
        protected override void WriteFileSafely(string path, byte[] bytes)
        {
            Flushes.Add(Path.GetFileName(path) + (IsFlushedToDisk(path) ? " flushed" : " left to the system"));
            if (Failing.Contains(Path.GetFileName(path)))
            {
                // Half of the bytes go under the temporary name and the target path is not
                // touched, which is the state a write broken off before the swap leaves.
                File.WriteAllBytes(path + TemporarySuffix, bytes[..(bytes.Length / 2)]);
                throw new IOException("No space left on device");
            }

            Written.Add(Path.GetFileName(path));
            base.WriteFileSafely(path, bytes);
        }
    }

    /// <summary>
    /// The file must load as a whole record before its count is compared, so a damaged file fails
    /// here and is not mistaken for an old one.
    /// </summary>
    private static int Deaths(GameDataStore store, string path)
    {
        Assert.True(store.TryLoad(path, out GameData? data));
        return data!.GetDeathCount();
    }

    [Fact]
    public void ASaveWritesTheMainFileAloneWhileTheBackupIsGood()
    {
        var store = new FlakyStore(_dir.Path, _host);
        GameData data = store.Load();
        store.Written.Clear();

        // The two calls give one write each, main file first. Had the first call refreshed the
        // good backup as well, an extra entry would break the expected list.
        data.IncDeathCount();
        data.MakeBackup();

        Assert.Equal([GameDataStore.MainFileName, GameDataStore.BackupFileName], store.Written);
    }

    [Fact]
    public void EveryWriteButTheBackupWaitsForTheDisk()
    {
        var store = new FlakyStore(_dir.Path, _host);
        GameData data = store.Load();
        // A first load in an empty directory creates the main file, the backup and the levels
        // list, so the rule can be checked on each of them before any progress is saved.
        Assert.Equal(
            [GameDataStore.MainFileName + " flushed", GameDataStore.BackupFileName + " left to the system", GameDataStore.LevelsListFileName + " flushed"],
            store.Flushes);

        store.Flushes.Clear();
        data.IncDeathCount();
        data.MakeBackup();
        Assert.Equal([GameDataStore.MainFileName + " flushed", GameDataStore.BackupFileName + " left to the system"], store.Flushes);
    }

    [Fact]
    public void ABackupRewritesItsKeptOlderCopyAndSwapsItIn()
    {
        var store = new FlakyStore(_dir.Path, _host);
        GameData data = store.Load();
        string backup = store.GetBackupFilePath();
        int[] deaths = [1, 2, 3];
        foreach (int count in deaths)
        {
            data.IncDeathCount();
            data.MakeBackup();

            // The backup holds the record; where the system swaps files, the temporary file beside it
            // holds the backup before, whole.
            Assert.Equal(count, Deaths(store, backup));
            if (OperatingSystem.IsLinux())
            {
                // In the first round the backup holds 1 and the temporary file the 0 that Load
                // wrote; in the third they hold 3 and 2.
                Assert.Equal(count - 1, Deaths(store, backup + GameDataStore.TemporarySuffix));
            }
        }

        // A temporary file left half-written by a write that failed is written over whole.
        File.WriteAllBytes(backup + GameDataStore.TemporarySuffix, new byte[40_000]);
        // This is the fourth increment, hence the 4 below. The 40,000 zero bytes are no readable
        // record, so the count comes back only if the new write replaced them.
        data.IncDeathCount();
        data.MakeBackup();
        Assert.Equal(4, Deaths(store, backup));
    }

    [Fact]
    public void AFailedWriteIsReportedAndTheNextSaveMakesTheOtherFileGoodFirst()
    {
        var store = new FlakyStore(_dir.Path, _host);
        GameData data = store.Load();
        int failures = 0;
        data.DataSaveFailed.Add(() => failures++);
        using LogCapture log = Logger.Capture();

        store.Failing.Add(GameDataStore.BackupFileName);
        // The exception does not reach the caller: it turns into one DataSaveFailed call, one
        // logged error and a cleared IsBackupSaved.
        data.MakeBackup();
        Assert.False(data.IsBackupSaved);
        Assert.Equal(1, failures);
        Assert.Contains("Error while saving progress: No space left on device", log.Messages(LogLevel.Error));

        // With the backup unknown, a save must not touch the main file until the backup is good again.
        data.IncDeathCount();
        // The increment tried the backup first and failed there again, which is the second
        // failure. The count in memory is now 1, but the main file still holds the 0 from Load.
        Assert.Equal(2, failures);
        Assert.Equal(0, Deaths(store, store.GetMainFilePath()));

        store.Failing.Clear();
        store.Written.Clear();
        data.IncDeathCount();
        // The order is the reverse of a normal save. The backup is made good first, so a main
        // write that broke off here would still leave one whole record. Both then hold the count 2
        // from memory.
        Assert.Equal([GameDataStore.BackupFileName, GameDataStore.MainFileName], store.Written);
        Assert.Equal(2, Deaths(store, store.GetMainFilePath()));
        Assert.True(data.IsDataSaved && data.IsBackupSaved);
    }

    [Fact]
    public void AWriteThatBreaksOffLeavesTheFileAsItWas()
    {
        var store = new FlakyStore(_dir.Path, _host);
        GameData data = store.Load();
        data.IncDeathCount();
        byte[] before = File.ReadAllBytes(store.GetMainFilePath());

        // From here memory and disk part: the next increment makes the count 2 in memory while the
        // main file must keep the bytes that hold 1.
        store.Failing.Add(GameDataStore.MainFileName);
        data.IncDeathCount();

        Assert.Equal(before, File.ReadAllBytes(store.GetMainFilePath()));
        // A count of 1 shows that the new load used the untouched main file; the backup was last
        // written with 0.
        Assert.Equal(1, store.Load().GetDeathCount());
    }

    [Fact]
    public void TheLevelsListSurvivesAndFallsBackToTheBuiltInList()
    {
        GameDataStore store = SaveFiles.Store(_dir.Path, _host);
        store.SavedLevelsList = new() { ["WitchTower"] = ["T1", "T2"] };
        Assert.Equal(["T1", "T2"], store.SavedLevelsList["WitchTower"]);

        File.WriteAllBytes(store.LevelsListPath, [0, 1, 2]);
        using LogCapture log = Logger.Capture();

        // The getter goes back to the file, so the three bytes written over the list are noticed.
        // They cannot be read as a list, and the answer is the built-in one together with a logged
        // error, not an exception.
        Assert.Equal(80, store.SavedLevelsList["PrincessCastle"].Count);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Failed to read \"levelsList.dat\": ", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingLevelsListIsWrittenFromTheBuiltInList()
    {
        GameDataStore store = SaveFiles.Store(_dir.Path, _host);
        using LogCapture log = Logger.Capture();

        // Reading the property is what creates the file, so the assertions about the file and the
        // log must come after it.
        Assert.Equal(["PrincessCastle", "StarrySky", "WitchTower"], store.SavedLevelsList.Keys);

        Assert.True(File.Exists(store.LevelsListPath));
        Assert.Contains("Saved list of levels has been updated.", log.Messages(LogLevel.Information));
    }

    [Fact]
    public void TheDebugCopyReplacesAStaleLongerCopyAndLoadsBack()
    {
        GameDataStore store = SaveFiles.Store(_dir.Path, _host);
        GameData data = store.Load();
        data.IncDeathCount();
        string side = store.GetMainFilePath() + GameDataStore.DebugSuffix;
        // The old copy is 5,000 bytes of zeros. Writing over its start without cutting the rest
        // would leave a tail, which the byte comparison below would catch.
        File.WriteAllBytes(side, new byte[5000]);

        store.DebugSave();
        Assert.Equal(File.ReadAllBytes(store.GetMainFilePath()), File.ReadAllBytes(side));

        data.IncDeathCount();
        data.MakeBackup();
        // The main file and the backup both hold 2 by now and the debug copy holds 1, so the
        // result 1 can come only from the copy. Moving the backup's time back five minutes makes
        // it the older file of the two.
        File.SetLastWriteTimeUtc(store.GetBackupFilePath(), DateTime.UtcNow.AddMinutes(-5));
        GameData restored = store.DebugLoad();

        Assert.Equal(1, restored.GetDeathCount());
    }
}
