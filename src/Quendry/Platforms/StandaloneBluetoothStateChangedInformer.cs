using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Replay;
using Quendry.Platforms.Readers;

namespace Quendry.Platforms;

/// <summary>
/// Bluetooth on the desktop: B emulates a switch, a replay's "event bluetooth" line sends one, and where
/// the machine's adapter is read its real switches arrive too.
/// </summary>
public class StandaloneBluetoothStateChangedInformer : BluetoothStateChangedInformer
{
    public const Keys EmulationKey = Keys.B;

    private DeviceEventFeed? _feed;
    private IBluetoothPowerReader? _reader;

    /// <summary>An emulated switch: logged as such, then raised.</summary>
    public override void OnEvent()
    {
        Logger.Info("Bluetooth state changed event has been emulated!");
        base.OnEvent();
    }

    protected override void StartInformer()
    {
        StandalonePlatform.Keyboard.AddListener(EmulationKey, OnEvent, null);
        _reader = StandalonePlatform.Readers.Bluetooth;
        if (World is { } world)
        {
            _feed = DeviceEventFeed.For(world);
            _feed.Raised.Add(OnDeviceEvent);
        }
    }

    protected override void OnUpdate()
    {
        if (_reader is null)
        {
            return;
        }

        while (_reader.TryTakeChange(out bool powered))
        {
            Logger.Info("Bluetooth state changed: " + (powered ? "on" : "off"));
            base.OnEvent();
        }
    }

    protected override void OnDestroy() => _feed?.Raised.Remove(OnDeviceEvent);

    private void OnDeviceEvent(string name, string value)
    {
        if (name == "bluetooth")
        {
            OnEvent();
        }
    }
}
