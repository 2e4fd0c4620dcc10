namespace Quendry.Engine.Log;

/// <summary>Severity of a log line, from routine information to a caught exception.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
    Exception,
}
