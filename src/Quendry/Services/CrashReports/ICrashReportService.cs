namespace Quendry.Services.CrashReports;

/// <summary>A crash-reporting backend, as the crash reports use it.</summary>
public interface ICrashReportService
{
    /// <summary>True once the backend is ready.</summary>
    Task<bool> Initialize();

    void SetUserId(string userId);

    /// <summary>Attaches a named value to later reports.</summary>
    void SetCustomKey(string key, string value);

    /// <summary>Adds a breadcrumb line to the next report.</summary>
    void Log(string message);

    /// <summary>Records a non-fatal exception report.</summary>
    void LogException(Exception exception);
}
