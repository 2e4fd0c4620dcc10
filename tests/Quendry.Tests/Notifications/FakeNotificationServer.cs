/*
 * Plays the desktop's notification service for tests on a bus of their own. StartAsync connects,
 * registers the object as method handler and only then claims the service name, so a client that
 * finds the name also finds its handler. HandleMethodAsync picks the answer by interface and
 * member. Notices go into a concurrent queue, because calls arrive through the connection while a
 * test polls from its own thread.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Quendry.Tests.Notifications;

/// <summary>
/// A desktop notification server on a private bus: owns "org.freedesktop.Notifications", tells who it is
/// (GetServerInformation) and keeps every Notify it is sent, answering with a fresh id.
/// </summary>
internal sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    private const string Interface = "org.freedesktop.Notifications";
    private readonly DBusConnection _connection;
    private uint _lastId;

    private FakeNotificationServer(DBusConnection connection) => _connection = connection;

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public ConcurrentQueue<Received> Notifications { get; } = new();

    public static async Task<FakeNotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new FakeNotificationServer(connection);
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync(Interface, default);
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        if (request.InterfaceAsString == Interface && request.MemberAsString == "GetServerInformation")
        {
            using MessageWriter reply = context.CreateReplyWriter("ssss");
            reply.WriteString("FakeNotifications");
            reply.WriteString("Quendry tests");
            reply.WriteString("1.0");
            reply.WriteString("1.2");
            context.Reply(reply.CreateMessage());
            return default;
        }

        if (request.InterfaceAsString == Interface && request.MemberAsString == "Notify")
        {
            // The reader only moves forward, so the reads must follow the argument order of
            // Notify; the replaced id and the actions are read just to get past them.
            Reader body = request.GetBodyReader();
            string app = body.ReadString();
            _ = body.ReadUInt32();
            string icon = body.ReadString();
            string summary = body.ReadString();
            string text = body.ReadString();
            _ = body.ReadArrayOfString();
            Dictionary<string, VariantValue> hints = body.ReadDictionaryOfStringToVariantValue();
            int expire = body.ReadInt32();
            // A notice without the channel hint is still recorded, with an empty channel.
            string channel = hints.TryGetValue("x-quendry-channel", out VariantValue value) ? value.GetString() : string.Empty;
            Notifications.Enqueue(new Received(app, icon, summary, text, channel, expire));
            using MessageWriter reply = context.CreateReplyWriter("u");
            // The notice is queued before this reply, so a sender that has its answer can count on
            // the record being there. Ids start at 1, as the protocol does not allow 0.
            reply.WriteUInt32(Interlocked.Increment(ref _lastId));
            context.Reply(reply.CreateMessage());
            return default;
        }

        // Any other call is answered with an error, so its caller is not left waiting for a reply.
        context.ReplyUnknownMethodError();
        return default;
    }

    public void Dispose() => _connection.Dispose();

    public sealed record Received(string App, string Icon, string Summary, string Body, string Channel, int ExpireTimeout);
}
