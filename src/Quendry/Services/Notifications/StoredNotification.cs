using System.Globalization;

namespace Quendry.Services.Notifications;

/// <summary>A notification as the file keeps it; the time is a local wall time without an offset.</summary>
internal sealed record StoredNotification(string Group, string Title, string Body, string Time, string Icon, string Channel)
{
    public static StoredNotification From(GameNotification n) =>
        new(n.Group, n.Title, n.Body, n.DeliveryTime.ToString("s", CultureInfo.InvariantCulture), n.LargeIcon, n.ChannelId);

    public GameNotification ToNotification() => new()
    {
        Group = Group ?? string.Empty,
        Title = Title ?? string.Empty,
        Body = Body ?? string.Empty,
        DeliveryTime = DateTime.ParseExact(Time, "s", CultureInfo.InvariantCulture),
        LargeIcon = Icon ?? string.Empty,
        ChannelId = Channel ?? string.Empty,
    };
}
