/*
 * Compares the device's screen brightness with a threshold, once at creation for the initial value
 * and again on each change the device reports. It listens for changes from OnStart until
 * OnDestroy.
 */
using System.Globalization;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;

namespace Quendry.Model.Triggers;

/// <summary>Active while the screen is brighter than the threshold; a brightness equal to it counts as dark.</summary>
[LevelComponent]
public class ScreenBrightnessTrigger : IndependentTrigger
{
    /// <summary>Brightness, 0 to 1, above which the trigger is Active.</summary>
    [Setting]
    private float _threshold = 0.5f;

    /// <summary>
    /// Set in OnStart, so that OnDestroy leaves the list of the same object it joined; null if
    /// OnStart never ran.
    /// </summary>
    private IDeviceSignals? _device;

    protected override void OnCreate()
    {
        float brightness = Sources.Device.GetScreenBrightness();
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Screen brightness is {0}", brightness));
        InitialValue = _threshold < brightness;
    }

    protected override void OnStart()
    {
        _device = Sources.Device;
        _device.ScreenBrightnessChangedEvent.Add(OnScreenBrightnessChanged);
        base.OnStart();
    }

    protected override void OnDestroy()
    {
        _device?.ScreenBrightnessChangedEvent.Remove(OnScreenBrightnessChanged);
        _device = null;
    }

    protected virtual void OnScreenBrightnessChanged(float brightness)
    {
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Screen brightness changed to {0}", brightness));
        // Judges the reported value without asking the device again: at a threshold of 0.5, 0.6
        // gives Active and 0.4 Inactive.
        IsActive = _threshold < brightness;
    }
}
