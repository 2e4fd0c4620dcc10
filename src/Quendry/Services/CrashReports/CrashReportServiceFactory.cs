using Quendry.Engine.Log;

namespace Quendry.Services.CrashReports;

/// <summary>
/// The crash-reporting SDK when the build names a DSN (the desktop reports too), else the do-nothing
/// backend, said once at information level: warnings are what becomes a report, and this is no fault.
/// </summary>
public sealed class CrashReportServiceFactory : ICrashReportServiceFactory
{
    private readonly string _dsn;
    private readonly string _release;
    private readonly Func<string> _userId;

    /// <param name="dsn">The build's DSN; empty for none.</param>
    /// <param name="userId">Who the player is, asked when the backend starts.</param>
    public CrashReportServiceFactory(string dsn, string release, Func<string> userId)
    {
        _dsn = dsn ?? string.Empty;
        _release = release ?? string.Empty;
        _userId = userId ?? throw new ArgumentNullException(nameof(userId));
    }

    public ICrashReportService CreateCrashReportService()
    {
        if (string.IsNullOrWhiteSpace(_dsn))
        {
            Logger.Info("Crash reports are off: this build names no crash-report DSN");
            return new DummyCrashReportService();
        }

        return new SdkCrashReportService(_dsn, _release, _userId);
    }
}
