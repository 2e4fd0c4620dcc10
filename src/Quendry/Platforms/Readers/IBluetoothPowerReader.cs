namespace Quendry.Platforms.Readers;

/// <summary>The machine's Bluetooth adapter: its switches on and off, collected on any thread, taken on the game thread.</summary>
public interface IBluetoothPowerReader
{
    /// <summary>The oldest switch not taken yet, with the adapter's new state; false when there is none.</summary>
    bool TryTakeChange(out bool powered);
}
