using Tmds.DBus.Protocol;

namespace Quendry.Tests.PlatformServices;

/// <summary>
/// A BlueZ adapter on a private bus: owns "org.bluez", answers the Properties "Get" of the adapter's
/// "Powered" and announces its switches as BlueZ does, with PropertiesChanged.
/// </summary>
internal sealed class FakeBluezAdapter : IPathMethodHandler, IDisposable
{
    private const string Properties = "org.freedesktop.DBus.Properties";
    private readonly DBusConnection _connection;
    private bool _powered;

    private FakeBluezAdapter(DBusConnection connection, string path, bool powered)
    {
        _connection = connection;
        Path = path;
        _powered = powered;
    }

    public string Path { get; }

    public bool HandlesChildPaths => false;

    /// <summary>Connects to the bus; with <paramref name="ownName"/> false it does not take "org.bluez" (an impostor).</summary>
    public static async Task<FakeBluezAdapter> StartAsync(string address, bool powered, bool ownName = true, string path = "/org/bluez/hci0")
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var adapter = new FakeBluezAdapter(connection, path, powered);
        connection.AddMethodHandler(adapter);
        if (ownName)
        {
            await connection.RequestNameAsync("org.bluez", default);
        }

        return adapter;
    }

    /// <summary>Switches the adapter and announces the change (or a change of another interface's property).</summary>
    public void Announce(bool powered, string @interface = "org.bluez.Adapter1", string property = "Powered")
    {
        _powered = powered;
        using MessageWriter writer = _connection.GetMessageWriter();
        writer.WriteSignalHeader(null, Path, Properties, "PropertiesChanged", "sa{sv}as");
        writer.WriteString(@interface);
        ArrayStart dictionary = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString(property);
        writer.WriteVariantBool(powered);
        writer.WriteDictionaryEnd(dictionary);
        writer.WriteArray(Array.Empty<string>());
        _connection.TrySendMessage(writer.CreateMessage());
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        if (request.InterfaceAsString == Properties && request.MemberAsString == "Get")
        {
            Reader reader = request.GetBodyReader();
            if (reader.ReadString() == "org.bluez.Adapter1" && reader.ReadString() == "Powered")
            {
                using MessageWriter reply = context.CreateReplyWriter("v");
                reply.WriteVariantBool(_powered);
                context.Reply(reply.CreateMessage());
                return default;
            }
        }

        context.ReplyUnknownMethodError();
        return default;
    }

    public void Dispose() => _connection.Dispose();
}
