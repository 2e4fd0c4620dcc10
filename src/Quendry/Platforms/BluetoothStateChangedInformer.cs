namespace Quendry.Platforms;

/// <summary>Announces that the Bluetooth adapter was switched on or off.</summary>
public abstract class BluetoothStateChangedInformer : PlatformEventInformer
{
}
