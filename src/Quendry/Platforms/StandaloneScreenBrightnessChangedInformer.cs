using System.Globalization;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Replay;
using Quendry.Platforms.Readers;

namespace Quendry.Platforms;

/// <summary>
/// The screen brightness on the desktop: W and S step the platform's brightness by 0.1 within 0 .. 1
/// (at a limit the key does nothing), a replay's "event brightness" line sets it, and where the
/// backlight is read the platform's brightness follows the real screen: every change of the real
/// reading (polled twice a second) sets it and is announced.
/// </summary>
public class StandaloneScreenBrightnessChangedInformer : ScreenBrightnessChangedInformer
{
    public const Keys IncreaseKey = Keys.W;
    public const Keys DecreaseKey = Keys.S;
    public const float Step = 0.1f;

    /// <summary>Real seconds between two readings of the backlight.</summary>
    public const float PollSeconds = 0.5f;

    private DeviceEventFeed? _feed;
    private IScreenBrightnessReader? _reader;
    private float _lastReading = -1f;
    private float _sincePoll;

    /// <summary>Logs the new brightness, then raises it.</summary>
    public override void OnEvent(float value)
    {
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Screen brightness changed to {0}!", value));
        base.OnEvent(value);
    }

    public void IncreaseBrightness() => ChangeBrightness(Step);

    public void DecreaseBrightness() => ChangeBrightness(-Step);

    /// <summary>Steps the brightness; the sum is rounded so that five steps down from 0.5 end at 0 exactly.</summary>
    public void ChangeBrightness(float delta)
    {
        float old = StandalonePlatform.ScreenBrightness;
        float value = Math.Clamp(MathF.Round(old + delta, 4), 0f, 1f);
        if (value != old)
        {
            StandalonePlatform.ScreenBrightness = value;
            OnEvent(value);
        }
    }

    protected override void StartInformer()
    {
        StandalonePlatform.Keyboard.AddListener(IncreaseKey, IncreaseBrightness, null);
        StandalonePlatform.Keyboard.AddListener(DecreaseKey, DecreaseBrightness, null);
        _reader = StandalonePlatform.Readers.Brightness;
        if (_reader is not null && _reader.TryRead(out float reading))
        {
            _lastReading = reading;
            StandalonePlatform.ScreenBrightness = reading;
        }

        if (World is { } world)
        {
            _feed = DeviceEventFeed.For(world);
            _feed.Raised.Add(OnDeviceEvent);
        }
    }

    protected override void OnUpdate()
    {
        if (_reader is null || World is not { } world)
        {
            return;
        }

        _sincePoll += world.Time.UnscaledDeltaTime;
        if (_sincePoll < PollSeconds)
        {
            return;
        }

        _sincePoll = 0f;
        if (_reader.TryRead(out float reading) && reading != _lastReading)
        {
            _lastReading = reading;
            StandalonePlatform.ScreenBrightness = reading;
            OnEvent(reading);
        }
    }

    protected override void OnDestroy() => _feed?.Raised.Remove(OnDeviceEvent);

    private void OnDeviceEvent(string name, string value)
    {
        if (name == "brightness" && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float brightness))
        {
            StandalonePlatform.ScreenBrightness = brightness;
            OnEvent(StandalonePlatform.ScreenBrightness);
        }
    }
}
