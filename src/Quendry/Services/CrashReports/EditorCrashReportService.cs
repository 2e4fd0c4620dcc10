using Quendry.Engine.Log;

namespace Quendry.Services.CrashReports;

/// <summary>A backend that keeps its keys and writes its reports to the local log: for trying the crash reports without a server.</summary>
public sealed class EditorCrashReportService : ICrashReportService
{
    public const string Prefix = "[EditorCrashReportService] ";

    private readonly Dictionary<string, string> _customKeys = new(StringComparer.Ordinal);
    private string _userId = string.Empty;

    public string UserId => _userId;

    public IReadOnlyDictionary<string, string> CustomKeys => _customKeys;

    public Task<bool> Initialize() => Task.FromResult(true);

    public void SetUserId(string userId) => _userId = userId;

    public void SetCustomKey(string key, string value) => _customKeys[key] = value;

    public void Log(string message) => Logger.Info(Prefix + message);

    public void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Logger.Info(Prefix + exception.Message);
    }
}
