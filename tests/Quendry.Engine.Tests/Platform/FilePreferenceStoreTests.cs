/*
 * Checks with real files that FilePreferenceStore keeps changes in memory until Save, that a
 * second store on the same path reads them back, and that content it can't use is kept under
 * another name. Each test has its own temporary folder.
 */
using Quendry.Engine.Log;
using Quendry.Engine.Platform;

namespace Quendry.Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quendry-prefs-").FullName;

    private string FilePath => Path.Combine(_folder, FilePreferenceStore.DefaultFileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ValuesReachTheDiskOnlyWhenFlushedAndAreReadBack()
    {
        FilePreferenceStore store = FilePreferenceStore.InFolder(_folder);
        store.SetString("ConfigData", "{\"subscription_host\":\"https://a.example\"}");
        store.SetString("Other", "ü");
        Assert.False(File.Exists(FilePath));

        store.Save();
        // Deleted after the save and not flushed, so the file still holds the key: the new store
        // finds it while this one doesn't.
        store.DeleteKey("Other");
        var again = new FilePreferenceStore(FilePath);

        Assert.Equal("{\"subscription_host\":\"https://a.example\"}", again.GetString("ConfigData"));
        Assert.Equal("ü", again.GetString("Other"));
        Assert.False(store.HasKey("Other"));
        Assert.Null(again.GetString("Missing"));
        Assert.False(File.Exists(FilePath + FilePreferenceStore.TemporarySuffix));
    }

    /// <summary>
    /// The rows are plain text, an array where an object is needed, a number and a null as values,
    /// and an object never closed.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[\"a\"]")]
    [InlineData("{\"ConfigData\":5}")]
    [InlineData("{\"ConfigData\":null}")]
    [InlineData("{\"ConfigData\":\"x\"")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);
        using LogCapture log = Logger.Capture();

        var store = new FilePreferenceStore(FilePath);

        Assert.False(store.HasKey("ConfigData"));
        Assert.Equal(content, File.ReadAllText(FilePath + FilePreferenceStore.UnreadableSuffix));
        string line = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(FilePath, line, StringComparison.Ordinal);
        // The store must stay usable after the failure, so a later save has to produce a readable
        // file at the usual path.
        store.SetString("ConfigData", "{}");
        store.Save();
        Assert.Equal("{}", new FilePreferenceStore(FilePath).GetString("ConfigData"));
    }
}
