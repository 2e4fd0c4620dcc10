using System.Globalization;

namespace Quendry.Engine.Log;

/// <summary>
/// Writes every log line with a time stamp to a text writer (standard error, the log file).
/// Lines from other threads are serialised by a lock so that they never interleave.
/// </summary>
public sealed class LogFileWriter : IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;
    private readonly object _gate = new();
    private readonly Action<LogEntry> _listener;
    private bool _disposed;

    public LogFileWriter(TextWriter writer, bool ownsWriter)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        _listener = Write;
        Logger.AddListener(_listener);
    }

    /// <summary>The previous run's log, kept beside the new one.</summary>
    public const string PreviousSuffix = ".1";

    /// <summary>
    /// Opens a fresh log file, making its directory when needed; the previous run's log moves to
    /// <c>path.1</c> first, so a crash can still be read after the game is started again.
    /// </summary>
    public static LogFileWriter OpenFile(string path)
    {
        string? directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        if (File.Exists(path))
        {
            File.Move(path, path + PreviousSuffix, overwrite: true);
        }

        var stream = new StreamWriter(path, append: false) { AutoFlush = true };
        return new LogFileWriter(stream, ownsWriter: true);
    }

    public void Dispose()
    {
        Logger.RemoveListener(_listener);
        lock (_gate)
        {
            _disposed = true;
            if (_ownsWriter)
            {
                _writer.Dispose();
            }
        }
    }

    private void Write(LogEntry entry)
    {
        string stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _writer.WriteLine($"{stamp} {entry}");
            _writer.Flush();
        }
    }
}
