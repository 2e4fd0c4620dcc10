namespace Quendry.Services.Notifications;

/// <summary>A channel that notifications are posted on; its other properties take the package's defaults.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);
