using Quendry.Engine.Log;
using Quendry.Platforms.Readers;

namespace Quendry.Desktop;

/// <summary>
/// The machine's real device signals for a played run: the Linux backlight and the BlueZ adapter on the
/// system bus. Each that is missing is said once in the log, and its keys emulate it; the system volume
/// is always emulated. Replays and recordings run without them, so that the machine can't change a run.
/// </summary>
internal sealed class DesktopDeviceReaders : IBluetoothPowerReader, IDisposable
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);
    private BluezPowerReader? _bluetooth;
    private bool _disposed;

    private DesktopDeviceReaders()
    {
    }

    public DeviceReaders Readers { get; private set; } = DeviceReaders.None;

    public static DesktopDeviceReaders Open()
    {
        var readers = new DesktopDeviceReaders();
        LinuxBacklightReader? backlight = OperatingSystem.IsLinux() ? LinuxBacklightReader.Open() : null;
        Logger.Info(backlight is null
            ? "No screen backlight under " + LinuxBacklightReader.DefaultRoot + ": the screen brightness is emulated (W brighter, S darker)"
            : "Screen brightness read from " + backlight.Device);
        Logger.Info("The system volume is emulated (Q louder, A quieter)");
        readers.Readers = new DeviceReaders(backlight, readers);
        // On a worker thread: loading and starting the bus library costs the first frame some 80 ms.
        _ = Task.Run(readers.ConnectBluetoothAsync);
        return readers;
    }

    public bool TryTakeChange(out bool powered)
    {
        powered = false;
        return Volatile.Read(ref _bluetooth) is { } reader && reader.TryTakeChange(out powered);
    }

    public void Dispose()
    {
        _disposed = true;
        Interlocked.Exchange(ref _bluetooth, null)?.Dispose();
    }

    private async Task ConnectBluetoothAsync()
    {
        try
        {
            string address = BluezPowerReader.SystemBusAddress ?? throw new InvalidOperationException("no system bus address");
            using var timeout = new CancellationTokenSource(ConnectTimeout);
            BluezPowerReader reader = await BluezPowerReader.ConnectAsync(address, BluezPowerReader.DefaultAdapterPath, timeout.Token).ConfigureAwait(false);
            if (_disposed)
            {
                reader.Dispose();
                return;
            }

            Volatile.Write(ref _bluetooth, reader);
            Logger.Info("Bluetooth read from BlueZ at " + reader.AdapterPath + " (" + (reader.IsPowered ? "on" : "off") + ")");
        }
#pragma warning disable CA1031 // Any failure to reach BlueZ means the keys emulate Bluetooth, never a crash.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Info("No Bluetooth adapter on the system bus (" + exception.Message + "): Bluetooth is emulated (B)");
        }
    }
}
