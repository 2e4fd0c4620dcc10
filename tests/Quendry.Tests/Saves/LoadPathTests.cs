/*
 * Exercises GameDataStore.Load and TryLoad on real files in a temporary directory, with a fake
 * game host in place of the running game. A test writes the main and backup files, sets their
 * write times where it matters which is newer, and then loads. It checks the record in memory,
 * reads the files again to see what reached the disk, and looks in the captured log for the path
 * that was taken. The capture has to start before the load whose messages are checked. xUnit
 * builds a new instance for every test, so directory and host are not shared between tests.
 */
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Services.Persistence;
using Quendry.Tests.Support;

namespace Quendry.Tests.Saves;

public sealed class LoadPathTests : IDisposable
{
    /// <summary>
    /// Fixed times an hour apart decide which file is newer, so the outcome does not hang on how
    /// quickly the test writes them or how finely the file system keeps time.
    /// </summary>
    private static readonly DateTime Earlier = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Later = Earlier.AddHours(1);

    private readonly TempDirectory _dir = new();
    /// <summary>
    /// The same host feeds the records a test builds and the stores it opens, so a change to it
    /// reaches both.
    /// </summary>
    private readonly FakeGameHost _host = SaveFiles.HostWithCastle();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call opens another store over the same directory. A second call therefore stands for
    /// the next launch, which gets its progress from what the first left on disk.
    /// </summary>
    private GameDataStore Store(string deviceId = TestData.DeviceId) => SaveFiles.Store(_dir.Path, _host, deviceId);

    /// <summary>
    /// The death count is a marker: giving each file a different number shows afterwards which of
    /// them a loaded record came from.
    /// </summary>
    private GameData Record(int deaths)
    {
        (GameData data, _, _) = TestData.FreshRecord(_host);
        data._deathCount = deaths;
        return data;
    }

    /// <summary>
    /// Reads one named file through TryLoad, without the choice between main and backup that Load
    /// makes. An unreadable file fails the assertion here, before the null record could be used.
    /// </summary>
    private static int Deaths(GameDataStore store, string path)
    {
        Assert.True(store.TryLoad(path, out GameData? data));
        return data!.GetDeathCount();
    }

    [Fact]
    public void AFirstLaunchWritesAFreshRecordIntoBothFilesAndTheLevelsList()
    {
        GameDataStore store = Store();
        // This has to be asked before Load, which creates both files.
        Assert.False(store.HasSavedData);

        GameData data = store.Load();

        Assert.True(data.IsDataSaved);
        Assert.True(data.IsBackupSaved);
        Assert.Equal(0, Deaths(store, store.GetMainFilePath()));
        Assert.Equal(0, Deaths(store, store.GetBackupFilePath()));
        Assert.Equal(80, store.SavedLevelsList["PrincessCastle"].Count);
        Assert.Equal(["PrincessCastle", "Catacomb"], store.SavedLevelsList.Keys);
    }

    [Fact]
    public void OnlyTheBackupIsLoadedAndWrittenBackIntoTheMainFile()
    {
        GameDataStore store = Store();
        // There is no main file at this point, so a 7 found in it at the end can only have come
        // from the backup.
        SaveFiles.WriteRecord(store.GetBackupFilePath(), Record(7));

        GameData data = store.Load();

        Assert.Equal(7, data.GetDeathCount());
        Assert.True(data.IsDataSaved && data.IsBackupSaved);
        Assert.Equal(7, Deaths(store, store.GetMainFilePath()));
    }

    [Fact]
    public void TheNewerFileIsTakenAndTheOtherBroughtInLine()
    {
        GameDataStore store = Store();
        SaveFiles.WriteRecord(store.GetMainFilePath(), Record(1));
        SaveFiles.WriteRecord(store.GetBackupFilePath(), Record(2));
        // The times are set after both writes, because writing a file stamps it anew. The backup
        // is made the newer one here, so a load that simply preferred the main file would return 1
        // and fail.
        SaveFiles.SetWriteTime(store.GetMainFilePath(), Earlier);
        SaveFiles.SetWriteTime(store.GetBackupFilePath(), Later);

        GameData data = store.Load();

        Assert.Equal(2, data.GetDeathCount());
        Assert.Equal(2, Deaths(store, store.GetMainFilePath()));
    }

    [Fact]
    public void ADamagedNewerFileFallsBackToTheOlderOneAndIsRewrittenFromIt()
    {
        GameDataStore store = Store();
        SaveFiles.WriteRecord(store.GetMainFilePath(), Record(5));
        File.WriteAllBytes(store.GetBackupFilePath(), [1, 2, 3, 4, 5, 6, 7, 8, 9]);
        SaveFiles.SetWriteTime(store.GetMainFilePath(), Earlier);
        // With the later time on the damaged backup, Load tries that one first. The error about
        // the alternative file proves it did so before it took the 5 from the main file.
        SaveFiles.SetWriteTime(store.GetBackupFilePath(), Later);
        using LogCapture log = Logger.Capture();

        GameData data = store.Load();

        Assert.Equal(5, data.GetDeathCount());
        Assert.Contains("Failed to load target file. Trying to load alternative...", log.Messages(LogLevel.Error));
        Assert.Equal(5, Deaths(store, store.GetBackupFilePath()));
        Assert.True(data.IsDataSaved && data.IsBackupSaved);
    }

    [Fact]
    public void BothFilesDamagedResetsTheProgressAndKeepsTheDamagedFilesAside()
    {
        GameDataStore store = Store();
        File.WriteAllBytes(store.GetMainFilePath(), [9, 9, 9]);
        File.WriteAllBytes(store.GetBackupFilePath(), [8, 8]);
        using LogCapture log = Logger.Capture();

        GameData data = store.Load();

        Assert.Equal(0, data.GetDeathCount());
        Assert.Contains("Failed to load saved data. Progress has been reset.", log.Messages(LogLevel.Error));
        Assert.Equal(0, Deaths(store, store.GetMainFilePath()));
        // The damaged bytes must be found unchanged under the suffix, so a reset does not destroy
        // what was there. The two files hold different bytes to show that each is kept under its
        // own name.
        Assert.Equal([9, 9, 9], File.ReadAllBytes(store.GetMainFilePath() + GameDataStore.UnreadableSuffix));
        Assert.Equal([8, 8], File.ReadAllBytes(store.GetBackupFilePath() + GameDataStore.UnreadableSuffix));
        Assert.Contains(log.Messages(LogLevel.Information), m => m.StartsWith("GameData loaded. Version: 9, App Version: 1.0.0", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(TestData.LegacyKey, true)]
    [InlineData("99999999", false)]
    public void AnotherDevicesFileIsReadableOnlyUnderTheLegacyKey(string writtenWith, bool readable)
    {
        // The store's own identifier matches neither key used for writing, so a successful read
        // can only come from the second attempt, under the legacy key.
        GameDataStore store = Store("31415926");
        SaveFiles.WriteRecord(store.GetMainFilePath(), Record(3), writtenWith);
        using LogCapture log = Logger.Capture();

        bool read = store.TryLoad(store.GetMainFilePath(), out GameData? data);

        Assert.Equal(readable, read);
        // A failed read leaves data null, so the null-conditional call yields null and matches the
        // expected value of the unreadable case.
        Assert.Equal(readable ? 3 : null, data?.GetDeathCount());
        // The error is logged in both cases: even when the legacy key works, the attempt under the
        // device's own key has failed first.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Failed to deserialize data: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases fail at different depths. Garbage and plain text were never enciphered, while the
    /// wrong type and the absurd length use the right key and must be turned down after
    /// deciphering. The garbage bytes are the same on every run: i * 37 is cut to a byte, so i = 7
    /// gives 259, stored as 3.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> BrokenContents => new()
    {
        { "empty", () => [] },
        { "garbage", () => [.. Enumerable.Range(0, 64).Select(i => (byte)(i * 37))] },
        { "truncated", () => SaveFiles.Encipher(GameDataFormat.ToGraph(TestData.Empty()), TestData.DeviceId)[..40] },
        { "wrong type", () => SaveFiles.Encipher(NrbfForms.StringList(["not", "a", "record"])!, TestData.DeviceId) },
        { "absurd length", () => TestData.Cipher().Encrypt(AbsurdLengthPayload(), TestData.DeviceId) },
        { "plain text", () => "hello, this is not enciphered"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenContents))]
    public void ABrokenFileIsAFailedReadNeverACrashOrAHang(string what, Func<byte[]> contents)
    {
        GameDataStore store = Store();
        File.WriteAllBytes(store.GetMainFilePath(), contents());
        using LogCapture log = Logger.Capture();

        bool read = store.TryLoad(store.GetMainFilePath(), out GameData? data);

        Assert.False(read, what);
        Assert.Null(data);
        // One error for the device key and one for the legacy key: a file that fails under the
        // first is tried again under the second.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m.StartsWith("Failed to deserialize data: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AHugeFileIsRefusedBeforeItIsRead()
    {
        GameDataStore store = Store();
        using (var stream = File.Create(store.GetMainFilePath()))
        {
            // SetLength makes the file eight bytes longer than the limit without the test having
            // to write that much data. The stream is closed before the store opens the file.
            stream.SetLength(GameDataStore.MaxFileBytes + 8);
        }

        using LogCapture log = Logger.Capture();
        Assert.False(store.TryLoad(store.GetMainFilePath(), out _));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("more than a save file can be", StringComparison.Ordinal));
    }

    [Fact]
    public void AWeakKeyDeviceStillSavesAndLoadsThroughTheLegacyKey()
    {
        // '*' is 42: every key byte is 0, a weak DES key that the cipher refuses.
        GameDataStore store = Store("********");
        // Confirms that the cipher really refuses this key. Otherwise the test could pass without
        // ever needing the legacy key.
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => TestData.Cipher().Encrypt([1], "********"));
        using LogCapture log = Logger.Capture();

        GameData data = store.Load();
        data.IncDeathCount();
        // A new store with the same identifier has only the files to go by, so the 1 below shows
        // that the increment was saved and can be read again.
        GameData again = Store("********").Load();

        Assert.Equal(1, again.GetDeathCount());
        Assert.True(data.IsDataSaved);
        // Two stores were loaded and two warnings are expected: one for each store, not one for
        // each file read or written.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("The device identifier gives no usable cipher key", StringComparison.Ordinal)));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Failed to deserialize data: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ARecordThatFailsItsChecksIsResetWithTheDump()
    {
        // The saved file can be read; the host's unusable version string is what makes the check
        // after reading fail. It is set before the store and the record are made from this host.
        _host.ApplicationVersion = "not a version";
        GameDataStore store = Store();
        SaveFiles.WriteRecord(store.GetMainFilePath(), Record(4));
        using LogCapture log = Logger.Capture();

        GameData data = store.Load();

        Assert.Equal(0, data.GetDeathCount());
        Assert.Contains("Failed to load saved data. Progress has been reset.", log.Messages(LogLevel.Error));
        // The dump carries the old death count, so the values dropped by the reset can still be
        // found in the log.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Failed to verify data {", StringComparison.Ordinal) && m.Contains("\"_deathCount\":4", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadingSubscribesTheRecordToTheGameStart()
    {
        GameData data = Store().Load();
        // The game start has to be raised before the language change, since it is from then on
        // that the record follows the host's language.
        _host.GameInited.SafeInvoke();

        _host.LanguageChanged!.SafeInvoke(Language.Russian);

        Assert.Equal(Language.Russian, data.Language);
    }

    /// <summary>A header, then a string array that claims two billion elements and ends at once.</summary>
    private static byte[] AbsurdLengthPayload()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // The stream header: record type 0, root object 1, header identifier -1, format version
        // 1.0.
        writer.Write((byte)0);
        writer.Write(1);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
        // Record type 17 is an array of strings. Its object identifier 1 is the one the header
        // names as the root.
        writer.Write((byte)17);
        writer.Write(1);
        // A reader that reserved the array on the strength of this count would ask for some 16 GB
        // of references in a 64-bit process before finding that no element follows.
        writer.Write(int.MaxValue);
        writer.Write((byte)11);
        writer.Flush();
        return stream.ToArray();
    }
}
