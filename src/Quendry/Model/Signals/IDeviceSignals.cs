using Quendry.Engine.Events;

namespace Quendry.Model.Signals;

/// <summary>
/// What the device tells the game: the platform's device events (raised on the game thread) and its
/// readings. The platform (<see cref="Platforms.Platform"/>) answers through <see cref="Sources.Device"/>
/// once the program connects it; tests of single triggers use <see cref="StandaloneDeviceSignals"/>.
/// </summary>
public interface IDeviceSignals
{
    /// <summary>The Bluetooth adapter was switched on or off.</summary>
    ICallbackSubscription<Action> BluetoothStateChangedEvent { get; }

    /// <summary>The system volume changed by the given amount.</summary>
    ICallbackSubscription<Action<float>> SystemVolumeChangedEvent { get; }

    /// <summary>The screen brightness changed, with the new brightness from 0 (darkest) to 1 (brightest).</summary>
    ICallbackSubscription<Action<float>> ScreenBrightnessChangedEvent { get; }

    /// <summary>False on a device that reports at most one finger at a time.</summary>
    bool IsMultiTouchSupported { get; }

    /// <summary>The current screen brightness, 0 (darkest) to 1 (brightest).</summary>
    float GetScreenBrightness();

    /// <summary>The current system volume, 0 to 1.</summary>
    float GetSystemVolume();
}
