using Quendry.Engine.Log;
using Tmds.DBus.Protocol;

namespace Quendry.Services.Notifications;

/// <summary>
/// Shows notifications through the desktop's notification service, "org.freedesktop.Notifications" on
/// the session bus (its "Notify" method). A call that fails is logged once at information level and the
/// notification goes to the log, so the game never stops for the desktop.
/// </summary>
public sealed class FreedesktopNotificationSender : INotificationSender, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string InterfaceName = "org.freedesktop.Notifications";
    public const string ApplicationName = "Quendry";

    /// <summary>The hint that carries the notification's channel.</summary>
    public const string ChannelHint = "x-quendry-channel";

    private readonly DBusConnection _connection;
    private int _failureTold;

    private FreedesktopNotificationSender(DBusConnection connection) => _connection = connection;

    /// <summary>The session bus's address, where the desktop's notification service lives.</summary>
    public static string? SessionBusAddress => DBusAddress.Session;

    /// <summary>The name of the desktop's notification server, as it tells it.</summary>
    public string ServerName { get; private set; } = string.Empty;

    /// <summary>Connects and asks the service who it is; throws when the bus or the service can't be reached.</summary>
    public static async Task<FreedesktopNotificationSender> ConnectAsync(string busAddress, CancellationToken cancellation = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(busAddress);
        var connection = new DBusConnection(busAddress);
        var sender = new FreedesktopNotificationSender(connection);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(cancellation).ConfigureAwait(false);
            sender.ServerName = await sender.GetServerNameAsync().WaitAsync(cancellation).ConfigureAwait(false);
            return sender;
        }
        catch
        {
            sender.Dispose();
            throw;
        }
    }

    public async Task SendAsync(GameNotification notification, NotificationChannel? channel)
    {
        ArgumentNullException.ThrowIfNull(notification);
        try
        {
            await NotifyAsync(notification, channel).ConfigureAwait(false);
        }
#pragma warning disable CA1031 // The desktop not showing a notification is no fault of the game's: it goes to the log.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            if (Interlocked.Exchange(ref _failureTold, 1) == 0)
            {
                Logger.Info("The desktop's notification service did not take a notification (" + exception.Message + "); notifications go to the log");
            }

            await LoggedNotificationSender.Instance.SendAsync(notification, channel).ConfigureAwait(false);
        }
    }

    public void Dispose() => _connection.Dispose();

    private Task<uint> NotifyAsync(GameNotification notification, NotificationChannel? channel)
    {
        return _connection.CallMethodAsync(CreateMessage(), static (Message message, object? _) => message.GetBodyReader().ReadUInt32());

        MessageBuffer CreateMessage()
        {
            using MessageWriter writer = _connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName, signature: "susssasa{sv}i", member: "Notify");
            writer.WriteString(ApplicationName);
            writer.WriteUInt32(0);
            writer.WriteString(notification.LargeIcon);
            writer.WriteString(notification.Title);
            writer.WriteString(notification.Body);
            writer.WriteArray(Array.Empty<string>());
            ArrayStart hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEntryStart();
            writer.WriteString(ChannelHint);
            writer.WriteVariantString(channel?.Id ?? notification.ChannelId);
            writer.WriteDictionaryEnd(hints);
            writer.WriteInt32(-1);
            return writer.CreateMessage();
        }
    }

    private Task<string> GetServerNameAsync()
    {
        return _connection.CallMethodAsync(CreateMessage(), static (Message message, object? _) => message.GetBodyReader().ReadString());

        MessageBuffer CreateMessage()
        {
            using MessageWriter writer = _connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName, member: "GetServerInformation");
            return writer.CreateMessage();
        }
    }
}
