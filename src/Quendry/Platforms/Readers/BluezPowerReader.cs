using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Quendry.Platforms.Readers;

/// <summary>
/// The "Powered" property of a BlueZ adapter ("org.bluez.Adapter1", by default at /org/bluez/hci0) on a
/// D-Bus bus: the state when connected, then every change the adapter announces. The bus delivers its
/// signals on its own thread; the game takes them from a queue. Only the "org.bluez" service's
/// announcements are listened to.
/// </summary>
public sealed class BluezPowerReader : IBluetoothPowerReader, IDisposable
{
    public const string ServiceName = "org.bluez";
    public const string AdapterInterface = "org.bluez.Adapter1";
    public const string DefaultAdapterPath = "/org/bluez/hci0";
    public const string PoweredProperty = "Powered";
    private const string PropertiesInterface = "org.freedesktop.DBus.Properties";

    private readonly DBusConnection _connection;
    private readonly ConcurrentQueue<bool> _changes = new();
    private IDisposable? _watch;
    private bool _powered;

    private BluezPowerReader(DBusConnection connection, string adapterPath)
    {
        _connection = connection;
        AdapterPath = adapterPath;
    }

    public string AdapterPath { get; }

    /// <summary>The adapter's state as last announced.</summary>
    public bool IsPowered => Volatile.Read(ref _powered);

    /// <summary>The system bus's address, where BlueZ lives.</summary>
    public static string? SystemBusAddress => DBusAddress.System;

    /// <summary>
    /// Connects to the bus at <paramref name="busAddress"/>, reads the adapter's state and listens for its
    /// changes. Throws when the bus or the adapter can't be reached; the caller then emulates Bluetooth.
    /// </summary>
    public static async Task<BluezPowerReader> ConnectAsync(string busAddress, string adapterPath = DefaultAdapterPath, CancellationToken cancellation = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(busAddress);
        var connection = new DBusConnection(busAddress);
        var reader = new BluezPowerReader(connection, adapterPath);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(cancellation).ConfigureAwait(false);

            // Listen first, so that a switch between the read and the subscription is not lost.
            reader._watch = await connection.WatchSignalAsync(
                ServiceName,
                adapterPath,
                PropertiesInterface,
                "PropertiesChanged",
                static (Message message, object? _) => ReadPoweredChange(message),
                reader.OnPropertiesChanged,
                ObserverFlags.None,
                false,
                null).ConfigureAwait(false);
            reader._powered = await reader.ReadPoweredAsync().WaitAsync(cancellation).ConfigureAwait(false);
            return reader;
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    public bool TryTakeChange(out bool powered) => _changes.TryDequeue(out powered);

    public void Dispose()
    {
        _watch?.Dispose();
        _connection.Dispose();
    }

    // A PropertiesChanged body is (interface, changed properties, invalidated names); null when Powered is not among them.
    private static bool? ReadPoweredChange(Message message)
    {
        Reader body = message.GetBodyReader();
        if (body.ReadString() != AdapterInterface)
        {
            return null;
        }

        Dictionary<string, VariantValue> changed = body.ReadDictionaryOfStringToVariantValue();
        return changed.TryGetValue(PoweredProperty, out VariantValue value) && value.Type == VariantValueType.Bool ? value.GetBool() : null;
    }

    private void OnPropertiesChanged(Notification<bool?> notification)
    {
        if (!notification.HasValue || notification.Value is not { } state || state == Volatile.Read(ref _powered))
        {
            return;
        }

        Volatile.Write(ref _powered, state);
        _changes.Enqueue(state);
    }

    private Task<bool> ReadPoweredAsync()
    {
        return _connection.CallMethodAsync(CreateMessage(), static (Message message, object? _) =>
        {
            VariantValue value = message.GetBodyReader().ReadVariantValue();
            return value.Type == VariantValueType.Bool && value.GetBool();
        });

        MessageBuffer CreateMessage()
        {
            using MessageWriter writer = _connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: ServiceName, path: AdapterPath, @interface: PropertiesInterface, signature: "ss", member: "Get");
            writer.WriteString(AdapterInterface);
            writer.WriteString(PoweredProperty);
            return writer.CreateMessage();
        }
    }
}
