namespace Quendry.Engine.Platform;

/// <summary>
/// One running game per data folder: an exclusive OS lock on a file in the folder, held for the
/// whole run. The OS drops it when the process ends, however it ends, so a crash never leaves the
/// folder locked. Two games on one folder would each save their own record over the other's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quendry.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Takes the folder's lock, or answers why not (another game holds it, or the file can't be made).</summary>
    public static DataFolderLock? TryAcquire(string directory, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string path = System.IO.Path.Combine(directory, FileName);
        try
        {
            // FileShare.None takes an exclusive advisory lock on Unix and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = string.Empty;
            return new DataFolderLock(stream, path);
        }
        catch (IOException exception) when (File.Exists(path))
        {
            problem = $"another Quendry is already running on the data folder {directory} ({exception.Message})";
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"the lock file {path} can't be made: {exception.Message}";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
