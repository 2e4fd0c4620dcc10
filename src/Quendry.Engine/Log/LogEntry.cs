namespace Quendry.Engine.Log;

/// <summary>One line of the log: its level, its text and, for the exception level, the exception.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception)
{
    /// <summary>The entry as one plain-text line, without a time stamp.</summary>
    public override string ToString()
    {
        string tag = Level switch
        {
            LogLevel.Information => "INFO",
            LogLevel.Warning => "WARN",
            LogLevel.Error => "ERROR",
            _ => "EXCEPTION",
        };
        return Exception is null ? $"{tag} {Message}" : $"{tag} {Message} {Exception}";
    }
}
