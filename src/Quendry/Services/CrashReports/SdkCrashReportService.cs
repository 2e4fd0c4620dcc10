using Quendry.Engine.Log;
using Sentry;

namespace Quendry.Services.CrashReports;

/// <summary>
/// The crash-reporting SDK (Sentry) behind the crash reports. Its scope is global: lines logged on any
/// thread land in the one report. After each report its breadcrumbs are cleared, as the history they
/// came from is. Everything it sends passes the scrubber once more (the SDK adds texts of its own, the
/// exception's message among them). The SDK's own session tracking is off: the game reports lines, not
/// sessions. Closing flushes what is queued within <see cref="FlushTimeout"/>, so the game never hangs on it.
/// </summary>
public sealed class SdkCrashReportService : ICrashReportService, IDisposable
{
    public static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(3);

    private readonly string _dsn;
    private readonly string _release;
    private readonly Func<string> _userId;
    private IDisposable? _sdk;

    public SdkCrashReportService(string dsn, string release, Func<string> userId)
    {
        _dsn = dsn;
        _release = release;
        _userId = userId;
    }

    public Task<bool> Initialize()
    {
        string status = CheckAndFixDependencies();
        if (status != "available")
        {
            Logger.Error("The crash-report SDK is not available: " + status);
            return Task.FromResult(false);
        }

        string userId = _userId();
        Logger.Info("userId: " + userId);
        SetUserId(userId);
        return Task.FromResult(true);
    }

    public void SetUserId(string userId) => SentrySdk.ConfigureScope(scope => scope.User = new SentryUser { Id = userId });

    public void SetCustomKey(string key, string value) => SentrySdk.ConfigureScope(scope => scope.SetTag(key, Scrub(value)));

    public void Log(string message) => SentrySdk.AddBreadcrumb(Scrub(message));

    public void LogException(Exception exception)
    {
        SentrySdk.CaptureException(exception);

        // The breadcrumbs went with this report; the next one carries only what follows.
        SentrySdk.ConfigureScope(static scope => scope.ClearBreadcrumbs());
    }

    /// <summary>Sends what is queued, waiting at most <see cref="FlushTimeout"/>.</summary>
    public void Flush() => SentrySdk.Flush(FlushTimeout);

    public void Dispose()
    {
        if (_sdk is null)
        {
            return;
        }

        Flush();
        _sdk.Dispose();
        _sdk = null;
    }

    private static string Scrub(string text) => SensitiveTextScrubber.Current.Scrub(text ?? string.Empty);

    private static SentryEvent ScrubEvent(SentryEvent sentryEvent)
    {
        if (sentryEvent.Message is { } message)
        {
            message.Formatted = message.Formatted is null ? null : Scrub(message.Formatted);
            message.Message = message.Message is null ? null : Scrub(message.Message);
        }

        foreach (Sentry.Protocol.SentryException exception in sentryEvent.SentryExceptions ?? [])
        {
            exception.Value = exception.Value is null ? null : Scrub(exception.Value);
        }

        return sentryEvent;
    }

    // The desktop's counterpart of the phone SDK's dependency check: the DSN must be one the SDK reads, and the SDK must start.
    private string CheckAndFixDependencies()
    {
        try
        {
            _sdk = SentrySdk.Init(options =>
            {
                options.Dsn = _dsn;
                options.Release = _release;
                options.AutoSessionTracking = false;
                options.IsGlobalModeEnabled = true;
                options.SendDefaultPii = false;
                options.IsEnvironmentUser = false;

                // The machine's name says who the player is; the report names the installation's id instead.
                options.ServerName = "desktop";
                options.MaxBreadcrumbs = 200;
                options.SetBeforeBreadcrumb(static crumb => crumb.Message is { } text && Scrub(text) != text
                    ? new Breadcrumb(Scrub(text), crumb.Type ?? "default", null, crumb.Category, crumb.Level)
                    : crumb);
                options.SetBeforeSend(static (sentryEvent, _) => ScrubEvent(sentryEvent));
            });
        }
        catch (Exception exception) when (exception is ArgumentException or FormatException)
        {
            return "the DSN can't be read (" + exception.Message + ")";
        }

        return SentrySdk.IsEnabled ? "available" : "the SDK did not start";
    }
}
