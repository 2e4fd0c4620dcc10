/*
 * Records each delivery at once as group, time to the minute and channel name, such as "locks
 * 2026-03-01 10:00 on Generic notification channel"; without a channel the name stays blank.
 */
using System.Collections.Concurrent;
using Quendry.Services.Notifications;

namespace Quendry.Tests.Notifications;

/// <summary>Keeps what the manager delivers, as "title @ time".</summary>
internal sealed class RecordingSender : INotificationSender
{
    public ConcurrentQueue<string> Sent { get; } = new();

    public Task SendAsync(GameNotification notification, NotificationChannel? channel)
    {
        Sent.Enqueue(notification.Group + " " + notification.DeliveryTime.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) + " on " + channel?.Name);
        return Task.CompletedTask;
    }
}
