using System.Globalization;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Replay;

namespace Quendry.Platforms;

/// <summary>
/// The system volume on the desktop, always emulated: Q and A announce a step of +0.1 and -0.1 and no
/// level is kept (the platform's volume stays 0.5). A replay's "event volume" line gives the new level,
/// announced as the step from the level the script gave before (from 0.5 at first).
/// </summary>
public class StandaloneSystemVolumeChangedInformer : SystemVolumeChangedInformer
{
    public const Keys IncreaseKey = Keys.Q;
    public const Keys DecreaseKey = Keys.A;
    public const float Step = 0.1f;

    private DeviceEventFeed? _feed;
    private float _scriptVolume = StandalonePlatform.DefaultSystemVolume;

    /// <summary>Logs the emulation (the same line for both directions), then raises the change.</summary>
    public override void OnEvent(float value)
    {
        Logger.Info("SystemVolumeIncreased event has been emulated!");
        base.OnEvent(value);
    }

    public void IncreaseVolume() => OnEvent(Step);

    public void DecreaseVolume() => OnEvent(-Step);

    protected override void StartInformer()
    {
        StandalonePlatform.Keyboard.AddListener(IncreaseKey, IncreaseVolume, null);
        StandalonePlatform.Keyboard.AddListener(DecreaseKey, DecreaseVolume, null);
        if (World is { } world)
        {
            _scriptVolume = Instance().GetSystemVolume();
            _feed = DeviceEventFeed.For(world);
            _feed.Raised.Add(OnDeviceEvent);
        }
    }

    protected override void OnDestroy() => _feed?.Raised.Remove(OnDeviceEvent);

    private static Platform Instance() => Platform.Instance;

    private void OnDeviceEvent(string name, string value)
    {
        if (name == "volume" && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float volume))
        {
            float change = volume - _scriptVolume;
            _scriptVolume = volume;
            OnEvent(change);
        }
    }
}
