/*
 * Listens for the device's Bluetooth signal from start and sets IsActive on the first notice,
 * giving up the subscription then or on destruction, whichever comes first.
 */
using Quendry.Engine.Content;
using Quendry.Model.Signals;

namespace Quendry.Model.Triggers;

/// <summary>Turns Active, for good, the first time the Bluetooth adapter is switched on or off.</summary>
[LevelComponent]
public class BluetoothStateChangedTrigger : IndependentTrigger
{
    private IDeviceSignals? _device;

    protected override void OnCreate() => InitialValue = false;

    protected override void OnStart()
    {
        _device = Sources.Device;
        _device.BluetoothStateChangedEvent.Add(OnBluetoothStateChanged);
        base.OnStart();
    }

    protected override void OnDestroy() => Unsubscribe();

    protected virtual void OnBluetoothStateChanged()
    {
        Unsubscribe();
        IsActive = true;
    }

    /// <summary>
    /// Reached from both the first notice and OnDestroy; clearing the field turns the second call
    /// into a no-op.
    /// </summary>
    private void Unsubscribe()
    {
        _device?.BluetoothStateChangedEvent.Remove(OnBluetoothStateChanged);
        _device = null;
    }
}
