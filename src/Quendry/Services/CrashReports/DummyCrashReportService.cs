namespace Quendry.Services.CrashReports;

/// <summary>The backend of a build without crash reports (no DSN): never ready, does nothing.</summary>
public sealed class DummyCrashReportService : ICrashReportService
{
    public Task<bool> Initialize() => Task.FromResult(false);

    public void SetUserId(string userId)
    {
    }

    public void SetCustomKey(string key, string value)
    {
    }

    public void Log(string message)
    {
    }

    public void LogException(Exception exception)
    {
    }
}
