using System.Text.Json;
using Quendry.Engine.Log;

namespace Quendry.Engine.Platform;

/// <summary>
/// The preference store of the desktop: one JSON object of strings in a file of the data folder.
/// Changes stay in memory until <see cref="Save"/>, which writes a temporary file beside it, flushes
/// it to disk and only then puts it in place, so a crash mid-write leaves the old file whole. A file
/// that can't be read is kept aside as "&lt;name&gt;.unreadable" and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "preferences.json";
    public const string TemporarySuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable";

    // Preferences are a few short values; anything far larger is not ours.
    private const long MaxFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = PreferenceJsonContext.Default,
    };

    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);

    public FilePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Readies the JSON a store reads and writes, ahead of the first store: for a worker at start. Touches no file.</summary>
    public static void PrepareJson()
    {
        _ = JsonSerializer.Deserialize("{\"key\":\"value\"}"u8, PreferenceJsonContext.Default.DictionaryStringString);
        _ = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, string>(StringComparer.Ordinal) { ["key"] = "value" }, WriteOptions);
    }

    /// <summary>The store in "preferences.json" of the folder.</summary>
    public static FilePreferenceStore InFolder(string folder) => new(Path.Combine(folder, DefaultFileName));

    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out string? value) ? value : null;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
    }

    /// <summary>Writes the store; a failure is logged with the file's path and the values stay in memory.</summary>
    public void Save()
    {
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(_values, WriteOptions);
        string temporary = FilePath + TemporarySuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Logger.Error("Failed to save the preferences to " + FilePath + ": " + exception.Message);
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var info = new FileInfo(FilePath);
            if (info.Length > MaxFileBytes)
            {
                throw new InvalidDataException($"is {info.Length} bytes, more than {MaxFileBytes}");
            }

            using FileStream stream = File.OpenRead(FilePath);
            Dictionary<string, string>? values = JsonSerializer.Deserialize(stream, PreferenceJsonContext.Default.DictionaryStringString)
                ?? throw new InvalidDataException("holds null, not an object of strings");
            foreach ((string key, string value) in values)
            {
                _values[key] = value ?? throw new InvalidDataException("has no value under \"" + key + "\"");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            _values.Clear();
            Logger.Error("The preferences file " + FilePath + " can't be read (" + exception.Message + "); it is kept aside as " + Path.GetFileName(FilePath) + UnreadableSuffix + " and the preferences start empty");
            try
            {
                File.Move(FilePath, FilePath + UnreadableSuffix, overwrite: true);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                Logger.Error("Failed to keep " + FilePath + " aside: " + moveFailure.Message);
            }
        }
    }
}
