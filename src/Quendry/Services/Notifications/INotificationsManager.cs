namespace Quendry.Services.Notifications;

/// <summary>The local-notifications manager, as the notification service uses it.</summary>
public interface INotificationsManager
{
    void Initialize(IReadOnlyList<NotificationChannel> channels);

    void CancelAllNotifications();

    /// <summary>A new notification to fill in, or none when the manager can't make one.</summary>
    GameNotification? CreateNotification();

    void ScheduleNotification(GameNotification notification);
}
