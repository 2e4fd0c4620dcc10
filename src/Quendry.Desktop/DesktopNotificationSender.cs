using Quendry.Engine.Log;
using Quendry.Services.Notifications;

namespace Quendry.Desktop;

/// <summary>
/// The played run's notifications: the desktop's notification service on the session bus once it is
/// reached (in the background, at start), the log until then and where there is none, said once.
/// Replays and recordings keep the log, so that a run never pops up on the machine.
/// </summary>
internal sealed class DesktopNotificationSender : INotificationSender, IDisposable
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);
    private FreedesktopNotificationSender? _desktop;
    private bool _disposed;

    private DesktopNotificationSender()
    {
    }

    public static DesktopNotificationSender Open()
    {
        var sender = new DesktopNotificationSender();
        _ = sender.ConnectAsync();
        return sender;
    }

    public Task SendAsync(GameNotification notification, NotificationChannel? channel) =>
        (Volatile.Read(ref _desktop) as INotificationSender ?? LoggedNotificationSender.Instance).SendAsync(notification, channel);

    public void Dispose()
    {
        _disposed = true;
        Interlocked.Exchange(ref _desktop, null)?.Dispose();
    }

    private async Task ConnectAsync()
    {
        try
        {
            string address = FreedesktopNotificationSender.SessionBusAddress ?? throw new InvalidOperationException("no session bus address");
            using var timeout = new CancellationTokenSource(ConnectTimeout);
            FreedesktopNotificationSender desktop = await FreedesktopNotificationSender.ConnectAsync(address, timeout.Token).ConfigureAwait(false);
            if (_disposed)
            {
                desktop.Dispose();
                return;
            }

            Volatile.Write(ref _desktop, desktop);
            Logger.Info("Notifications are shown by " + desktop.ServerName + " on the session bus");
        }
#pragma warning disable CA1031 // Any failure to reach the desktop's service means notifications go to the log, never a crash.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Info("No desktop notification service on the session bus (" + exception.Message + "): notifications go to the log");
        }
    }
}
