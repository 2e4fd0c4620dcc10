using Quendry.Engine.Events;

namespace Quendry.Model.Signals;

/// <summary>
/// A device held by code: readings that can be set and operations that change them and raise the
/// matching events, as the platform's informers would. The neutral device until the program connects
/// the platform, and the device of tests that drive one trigger.
/// </summary>
public class StandaloneDeviceSignals : IDeviceSignals
{
    public CallbackList BluetoothStateChangedEvent { get; } = new(nameof(StandaloneDeviceSignals));

    public CallbackList<float> SystemVolumeChangedEvent { get; } = new(nameof(StandaloneDeviceSignals));

    public CallbackList<float> ScreenBrightnessChangedEvent { get; } = new(nameof(StandaloneDeviceSignals));

    ICallbackSubscription<Action> IDeviceSignals.BluetoothStateChangedEvent => BluetoothStateChangedEvent;

    ICallbackSubscription<Action<float>> IDeviceSignals.SystemVolumeChangedEvent => SystemVolumeChangedEvent;

    ICallbackSubscription<Action<float>> IDeviceSignals.ScreenBrightnessChangedEvent => ScreenBrightnessChangedEvent;

    public bool IsMultiTouchSupported { get; set; } = true;

    /// <summary>The brightness the device reports, 0 to 1.</summary>
    public float ScreenBrightness { get; set; } = 1f;

    /// <summary>The system volume the device reports, 0 to 1.</summary>
    public float SystemVolume { get; set; } = 0.5f;

    public virtual float GetScreenBrightness() => ScreenBrightness;

    public virtual float GetSystemVolume() => SystemVolume;

    /// <summary>Announces a switch of the Bluetooth adapter.</summary>
    public virtual void ToggleBluetooth() => BluetoothStateChangedEvent.SafeInvoke();

    /// <summary>Sets the brightness and announces it.</summary>
    public virtual void ChangeScreenBrightness(float brightness)
    {
        ScreenBrightness = brightness;
        ScreenBrightnessChangedEvent.SafeInvoke(brightness);
    }

    /// <summary>Moves the volume by the step, kept within 0 .. 1, and announces the step.</summary>
    public virtual void ChangeSystemVolume(float delta)
    {
        SystemVolume = Math.Clamp(SystemVolume + delta, 0f, 1f);
        SystemVolumeChangedEvent.SafeInvoke(delta);
    }
}
