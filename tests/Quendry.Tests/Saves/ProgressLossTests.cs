/*
 * Plays through situations that could cost a player the saved progress: a renamed machine, a file
 * under an earlier key, a file that cannot be reached, impossible values and repeated damage. Each
 * test puts real files in a temporary directory and loads them through a GameDataStore. It then
 * inspects the disk by other means: DeathsUnder reads with one given key, and Snapshot compares a
 * file before and after. RenamedPlatform and DeniedStore supply the machine's identity and the
 * refused access. Snapshots have to be taken after the setup and before the load.
 */
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Model;
using Quendry.Platforms;
using Quendry.Services.Persistence;
using Quendry.Tests.Support;

namespace Quendry.Tests.Saves;

/// <summary>The ways a player's progress was lost, each tried on purpose: none of them may lose it now.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ProgressLossTests : IDisposable
{
    private static readonly DateTime Earlier = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Later = Earlier.AddHours(1);

    private readonly TempDirectory _dir = new();
    private readonly FakeGameHost _host = SaveFiles.HostWithCastle();

    public void Dispose()
    {
        foreach (string path in Directory.EnumerateFileSystemEntries(_dir.Path))
        {
            // Restores the rights that the access test takes away. Folders are skipped: with read
            // and write but no execute right, their contents could no longer be reached and
            // deleted.
            if (File.Exists(path))
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }

        _dir.Dispose();
    }

    private string Main => _dir.File(GameDataStore.MainFileName);

    private string Backup => _dir.File(GameDataStore.BackupFileName);

    private GameData Record(int deaths)
    {
        (GameData data, _, _) = TestData.FreshRecord(_host);
        data._deathCount = deaths;
        return data;
    }

    /// <summary>
    /// Takes the device as an argument, so a test can open the same directory as a machine with
    /// another name.
    /// </summary>
    private GameDataStore Store(IDeviceInfo device) => new(_dir.Path, device, TestData.Cipher(), _host);

    private static int? DeathsUnder(string path, string key)
    {
        var probe = new GameDataStore(Path.GetDirectoryName(path)!, new FixedDevice(key), TestData.Cipher(), SaveFiles.HostWithCastle());
        // The key is passed explicitly, where TryLoad would go on to the legacy key by itself. A
        // number therefore tells which key the file was written under, and null means that it does
        // not read under that one.
        return probe.TryDeserialize(path, key, out GameData? data) ? data!.GetDeathCount() : null;
    }

    [Fact]
    public void ASaveWrittenUnderOneMachineNameLoadsUnderAnother()
    {
        using (var before = new RenamedPlatform("ann-laptop"))
        {
            GameData data = Store(before).Load();
            // The increment makes the progress differ from a new record: a reset would show 0
            // after the rename, a real load shows 1.
            data.IncDeathCount();
            data.MakeBackup();
        }

        using var after = new RenamedPlatform("ann-desktop");
        using LogCapture log = Logger.Capture();
        GameData again = Store(after).Load();

        Assert.Equal(1, again.GetDeathCount());
        Assert.DoesNotContain("Failed to load saved data. Progress has been reset.", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ASaveOfTheBuildBeforeLoadsAndIsSavedAgainUnderThePlaceholderKey()
    {
        using var platform = new RenamedPlatform("ann-laptop");
        // The key is taken from the machine's name and is not the placeholder, so both files below
        // start out under the earlier builds' key.
        string machineKey = platform.GetPreviousBuildDeviceId()!;
        SaveFiles.WriteRecord(Main, Record(12), machineKey);
        SaveFiles.WriteRecord(Backup, Record(11), machineKey);
        SaveFiles.SetWriteTime(Main, Later);
        SaveFiles.SetWriteTime(Backup, Earlier);

        GameData data = Store(platform).Load();

        Assert.Equal(12, data.GetDeathCount());
        // The load itself has written both files again under the placeholder key. The backup held
        // 11 before, so the 12 in it shows that it was also brought in line with the newer file.
        Assert.Equal(12, DeathsUnder(Main, platform.PlaceholderDeviceId));
        Assert.Equal(12, DeathsUnder(Backup, platform.PlaceholderDeviceId));
        Assert.True(data.IsDataSaved && data.IsBackupSaved);
    }

    /// <summary>
    /// The texts must match the cases in MakeUnreachable. A text without a case would put nothing
    /// there, and the test would run with no main file at all.
    /// </summary>
    public static TheoryData<string> Unreachable => ["access denied", "a folder", "a FIFO"];

    /// <summary>Puts something unreadable, for a reason other than its content, where the main file goes.</summary>
    private DeniedStore MakeUnreachable(string what, string path)
    {
        var store = new DeniedStore(_dir.Path, _host);
        switch (what)
        {
            case "access denied":
                SaveFiles.WriteRecord(path, Record(99));
                File.SetUnixFileMode(path, UnixFileMode.None);
                // Root reads any file whatever its mode; then the store is told to refuse it, as the OS would.
                if (Environment.IsPrivilegedProcess)
                {
                    store.Denied.Add(path);
                }

                break;
            case "a folder":
                Directory.CreateDirectory(path);
                // The file inside makes the folder's contents part of the snapshot, so emptying
                // the folder would be noticed as well as replacing it.
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "a FIFO":
                // Opening a FIFO for reading waits until something opens it for writing. Nothing
                // does here, so the loads in these tests go through LoadWithin and its time limit.
                Quendry.Engine.Tests.Support.Fifo.Make(path);
                break;
        }

        return store;
    }

    /// <summary>The bytes of a file (its time and size where the test may not read it), or what else stands there.</summary>
    private static string Snapshot(string path)
    {
        // Whatever is not a regular file is described by its kind and, for a folder, the names
        // inside. It is never opened, since reading a FIFO would hang the test as well.
        if (FileEntries.KindOf(path) is not FileEntryKind.RegularFile and var kind)
        {
            return kind + ":" + string.Join(",", Directory.Exists(path) ? Directory.EnumerateFileSystemEntries(path).Select(Path.GetFileName) : []);
        }

        try
        {
            return Convert.ToHexString(File.ReadAllBytes(path));
        }
        catch (UnauthorizedAccessException)
        {
            // Without the right to read, the write time and the length have to do as evidence that
            // nothing was written.
            return File.GetLastWriteTimeUtc(path).Ticks + ":" + new FileInfo(path).Length;
        }
    }

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void AnUnreachableMainFileIsNeverWrittenAndPlayGoesOnFromTheBackup(string what)
    {
        SaveFiles.WriteRecord(Backup, Record(7));
        DeniedStore store = MakeUnreachable(what, Main);
        SaveFiles.SetWriteTime(Backup, Earlier);
        string main = Snapshot(Main);
        string backup = Snapshot(Backup);

        GameData data = LoadWithin(store);

        Assert.Equal(7, data.GetDeathCount());
        Assert.Equal(main, Snapshot(Main));
        // Loading from the backup leaves even the backup untouched; writing starts only with the
        // next change.
        Assert.Equal(backup, Snapshot(Backup));
        Assert.Null(store.SavingOffReason);

        // The two calls lead to one write each, and both go to the backup because the main file is
        // out of reach. This takes the count from 7 to 8 and gives the two entries in Flushed.
        data.IncDeathCount();
        data.MakeBackup();

        Assert.Equal(main, Snapshot(Main));
        Assert.Equal(8, DeathsUnder(Backup, TestData.DeviceId));

        // The backup is the one copy this run keeps up to date: it waits for the disk as the main file would.
        Assert.Equal([GameDataStore.BackupFileName, GameDataStore.BackupFileName], store.Flushed);
    }

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void WhenNeitherFileReadsTheGamePlaysWithoutSavingInsteadOfResetting(string what)
    {
        // The backup is damaged and the main file cannot be examined. That file may still hold
        // good progress, as in the access case where it contains a record with 99 deaths, so a
        // reset would risk overwriting it.
        File.WriteAllBytes(Backup, [1, 2, 3, 4, 5, 6, 7, 8]);
        DeniedStore store = MakeUnreachable(what, Main);
        string main = Snapshot(Main);
        string backup = Snapshot(Backup);
        using LogCapture log = Logger.Capture();

        GameData data = LoadWithin(store);
        data.IncDeathCount();
        data.MakeBackup();

        // Play starts from a new record, and the increment counts in memory only. Both snapshots
        // below must stay the same.
        Assert.Equal(1, data.GetDeathCount());
        Assert.Contains(GameDataStore.MainFileName, store.SavingOffReason, StringComparison.Ordinal);
        Assert.Equal(main, Snapshot(Main));
        Assert.Equal(backup, Snapshot(Backup));
        Assert.DoesNotContain("Failed to load saved data. Progress has been reset.", log.Messages(LogLevel.Error));
        // Nothing was set aside either: with saving off, even the damaged backup stays under its
        // own name.
        Assert.Empty(Directory.EnumerateFiles(_dir.Path, "*" + GameDataStore.UnreadableSuffix + "*"));
    }

    /// <summary>
    /// Each case spoils a single value of a record that is otherwise in order. Counts are
    /// impossible when negative, while for the first uncompleted level 0 is already too low.
    /// </summary>
    public static TheoryData<string, Action<GameData>> ImpossibleValues => new()
    {
        { "negative deaths", static d => d._deathCount = -3 },
        { "negative bats", static d => d.BatsCollectedCounter = -1 },
        { "negative new stars", static d => d._newCollectedStarsCount = -2 },
        { "negative in-game time", static d => d._ingameTime = int.MinValue },
        { "first uncompleted level 0", static d => d._firstUncompletedLevelForPart!["PrincessCastle"] = 0 },
        { "negative hint count", static d => d._hintOpened!["PushTheDoor"] = -1 },
    };

    [Theory]
    [MemberData(nameof(ImpossibleValues))]
    public void ARecordWithAnImpossibleValueLosesToTheOtherFileAndIsNeverCopiedOverIt(string what, Action<GameData> damage)
    {
        GameData bad = Record(5);
        // Puts valid values under the two map keys first, so the case that is applied next leaves
        // exactly one bad value, whichever it is.
        bad._firstUncompletedLevelForPart!["PrincessCastle"] = 4;
        bad._hintOpened!["PushTheDoor"] = 1;
        damage(bad);
        SaveFiles.WriteRecord(Main, bad);
        SaveFiles.WriteRecord(Backup, Record(4));
        // The spoiled file is the newer one, so a choice by write time alone would take its 5 and
        // copy it over the good 4.
        SaveFiles.SetWriteTime(Main, Later);
        SaveFiles.SetWriteTime(Backup, Earlier);
        // The bytes are read before the load, because the load sets this file aside and writes a
        // good record in its place.
        byte[] damaged = File.ReadAllBytes(Main);
        using LogCapture log = Logger.Capture();

        GameData data = SaveFiles.Store(_dir.Path, _host).Load();

        // Assert.Equal takes no message, so Assert.True is used to name the failing case.
        Assert.True(data.GetDeathCount() == 4, what);
        Assert.Null(GameDataCheck.FindImpossibleValue(data));
        Assert.Equal(4, DeathsUnder(Backup, TestData.DeviceId));
        Assert.Equal(4, DeathsUnder(Main, TestData.DeviceId));
        Assert.Equal(damaged, File.ReadAllBytes(Main + GameDataStore.UnreadableSuffix));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("holds a value no build writes", StringComparison.Ordinal));
    }

    [Fact]
    public void WhenBothRecordsAreImpossibleTheNewerLoadsAsBeforeAndNothingIsReset()
    {
        GameData newer = Record(-1);
        GameData older = Record(-2);
        SaveFiles.WriteRecord(Main, newer);
        SaveFiles.WriteRecord(Backup, older);
        SaveFiles.SetWriteTime(Main, Later);
        SaveFiles.SetWriteTime(Backup, Earlier);

        GameData data = SaveFiles.Store(_dir.Path, _host).Load();

        // Both files can be read, so the newer one is kept despite its value: -1 is neither the
        // older record's -2 nor the 0 of a reset.
        Assert.Equal(-1, data.GetDeathCount());
        Assert.Equal(-1, DeathsUnder(Backup, TestData.DeviceId));
    }

    [Fact]
    public void KeptCopiesAreNeverWrittenOverAndTheNewestTenStay()
    {
        for (int run = 1; run <= 12; run++)
        {
            // Both files are damaged anew in every run, because each load leaves good ones behind.
            // The first byte is the run's number, so a kept copy can be traced to the run that
            // made it.
            File.WriteAllBytes(Main, [(byte)run, 0, 0]);
            File.WriteAllBytes(Backup, [(byte)run, 1]);
            _ = SaveFiles.Store(_dir.Path, _host).Load();
        }

        string[] kept = [.. Directory.EnumerateFiles(_dir.Path, GameDataStore.MainFileName + GameDataStore.UnreadableSuffix + "*").Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        // Run 1 is kept under the bare suffix, run 2 under .1 and run 12 under .11. Of these
        // twelve, the newest ten are runs 3 to 12, so the bare name and .1 are gone and .2 holds
        // the bytes of run 3.
        Assert.Equal(10, kept.Length);
        Assert.DoesNotContain(GameDataStore.MainFileName + GameDataStore.UnreadableSuffix, kept);
        Assert.Equal([3, 0, 0], File.ReadAllBytes(Main + GameDataStore.UnreadableSuffix + ".2"));
        Assert.Equal([12, 0, 0], File.ReadAllBytes(Main + GameDataStore.UnreadableSuffix + ".11"));
        Assert.Equal([12, 1], File.ReadAllBytes(Backup + GameDataStore.UnreadableSuffix + ".11"));
    }

    /// <summary>A start that hangs on a FIFO never returns; the test fails instead of waiting with it (on a thread of its own, so a busy pool is not taken for a hang).</summary>
    private static GameData LoadWithin(GameDataStore store)
    {
        GameData? loaded = null;
        // A background thread does not keep the test process alive if the load never returns.
        var load = new Thread(() => loaded = store.Load()) { IsBackground = true };
        load.Start();
        // When Join returns true the thread has ended, so the record it assigned can be read here
        // without a lock.
        Assert.True(load.Join(TimeSpan.FromSeconds(60)), "the start hung on the save files");
        return loaded!;
    }

    /// <summary>The desktop platform of a machine of the given name: the placeholder identifier, and the earlier builds' machine key.</summary>
    private sealed class RenamedPlatform : StandalonePlatform, IDisposable
    {
        private readonly string _machine;

        public RenamedPlatform(string machine)
        {
            _machine = machine;
            // The placeholder is the same for every machine name, which is why a save can outlive
            // a renaming.
            PlaceholderDeviceId = TestData.DeviceId;
        }

        /// <summary>
        /// The other two arguments are fixed, so this key changes with the machine's name alone.
        /// </summary>
        public override string? GetPreviousBuildDeviceId() => PreviousBuildDeviceId.For(_machine, "ann", "com.varnlow.quendry");

        public void Dispose()
        {
        }
    }

    /// <summary>A store over real files, that can be told to meet "access denied" where the OS would not refuse root.</summary>
    private sealed class DeniedStore(string directory, FakeGameHost host) : GameDataStore(directory, new FixedDevice(TestData.DeviceId), TestData.Cipher(), host)
    {
        /// <summary>
        /// Full paths, compared as exact text, so an entry must be spelled as the store spells the
        /// path when it reads.
        /// </summary>
        public HashSet<string> Denied { get; } = [];

        /// <summary>The files whose writes waited for the disk.</summary>
        public List<string> Flushed { get; } = [];

        protected override void WriteFileSafely(string path, byte[] bytes)
        {
            // The name is noted before the write is carried out, so a write that then fails is
            // listed too.
            if (IsFlushedToDisk(path))
            {
                Flushed.Add(Path.GetFileName(path));
            }

            base.WriteFileSafely(path, bytes);
        }

        /// <summary>
        /// Throws the exception type that the platform's own file calls use for a refused access,
        /// so the store handles both in the same way.
        /// </summary>
        protected override byte[] ReadBounded(string path) =>
            Denied.Contains(path) ? throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.") : base.ReadBounded(path);
    }
}
