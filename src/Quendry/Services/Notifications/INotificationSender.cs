namespace Quendry.Services.Notifications;

/// <summary>Shows a notification on the desktop now. Called off the game thread; never throws.</summary>
public interface INotificationSender
{
    Task SendAsync(GameNotification notification, NotificationChannel? channel);
}
