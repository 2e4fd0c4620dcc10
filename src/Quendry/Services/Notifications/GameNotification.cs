namespace Quendry.Services.Notifications;

/// <summary>One local notification: its texts, its local delivery time, its large icon and its channel.</summary>
public sealed class GameNotification
{
    /// <summary>What the notification is for ("return", "locks"), so that a start can tell what fell due while the game was closed.</summary>
    public string Group { get; set; } = string.Empty;

    public string Title { get; set; } = string.Empty;

    public string Body { get; set; } = string.Empty;

    /// <summary>A local wall time: the notification comes when the local clock shows it.</summary>
    public DateTime DeliveryTime { get; set; }

    public string LargeIcon { get; set; } = string.Empty;

    public string ChannelId { get; set; } = string.Empty;
}
