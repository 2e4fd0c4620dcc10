namespace Quendry.Platforms.Readers;

/// <summary>Which of the machine's real signals the desktop listens to; a missing one is emulated from the keys.</summary>
/// <param name="Brightness">The backlight, or none.</param>
/// <param name="Bluetooth">The Bluetooth adapter, or none.</param>
public sealed record DeviceReaders(IScreenBrightnessReader? Brightness, IBluetoothPowerReader? Bluetooth)
{
    /// <summary>Everything emulated: tests and replays, which must not depend on the machine.</summary>
    public static DeviceReaders None { get; } = new(null, null);
}
