namespace Quendry.Services.CrashReports;

/// <summary>A report made from a log line: its stack trace is the line's own, not where the report was made.</summary>
public sealed class WrappedException : Exception
{
    private readonly string _oldStackTrace;

    public WrappedException(string message, string oldStackTrace)
        : base(message) => _oldStackTrace = oldStackTrace ?? string.Empty;

    public WrappedException()
        : this(string.Empty, string.Empty)
    {
    }

    public WrappedException(string message)
        : this(message, string.Empty)
    {
    }

    public WrappedException(string message, Exception innerException)
        : base(message, innerException) => _oldStackTrace = string.Empty;

    public override string StackTrace => _oldStackTrace;
}
