using Quendry.Engine.Log;

namespace Quendry.Services.Notifications;

/// <summary>Where there is no desktop notification service (tests, replays, a machine without one): the notification is written to the log.</summary>
public sealed class LoggedNotificationSender : INotificationSender
{
    public static LoggedNotificationSender Instance { get; } = new();

    public Task SendAsync(GameNotification notification, NotificationChannel? channel)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Logger.Info("Notification: " + notification.Title + " : " + notification.Body);
        return Task.CompletedTask;
    }
}
