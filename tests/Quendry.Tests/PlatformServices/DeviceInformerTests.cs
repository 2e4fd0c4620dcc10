/*
 * Exercises the desktop's brightness, volume and Bluetooth events from both of their sources:
 * emulation keys tapped through the rig, and fake readers put in StandalonePlatform.Readers.
 * Subscribing to an event is what puts its informer component on the platform object, so the tests
 * subscribe before they tap or step. Readers are replaced before subscribing, and stepping the
 * host then lets the informers poll them. Informers belong to the platform of one scene and go
 * with it.
 */
using System.Globalization;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Log;
using Quendry.Model.Signals;
using Quendry.Platforms;
using Quendry.Platforms.Readers;
using Quendry.Tests.Triggers.Sensing;

namespace Quendry.Tests.PlatformServices;

/// <summary>The desktop's device events: the emulation keys with their limits and log lines, the informers' life, and the machine's readers.</summary>
[Collection(SourcesCollection.Name)]
public sealed class DeviceInformerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with a
    /// fresh rig and emulated levels at their starting values.
    /// </summary>
    private readonly PlatformRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Brightness starts at 0.5 and moves by 0.1, so five presses reach 0 or 1 and the sixth raises
    /// nothing. Volume events carry the change and not the level, and have no limit here: twelve
    /// presses give twelve events.
    /// </summary>
    [Theory]
    [InlineData("S", 6, "brightness 0.4 0.3 0.2 0.1 0", "Screen brightness changed to 0.4!")]
    [InlineData("W", 6, "brightness 0.6 0.7 0.8 0.9 1", "Screen brightness changed to 1!")]
    [InlineData("Q", 3, "volume 0.1 0.1 0.1", "SystemVolumeIncreased event has been emulated!")]
    [InlineData("A", 12, "volume -0.1 -0.1 -0.1 -0.1 -0.1 -0.1 -0.1 -0.1 -0.1 -0.1 -0.1 -0.1", "SystemVolumeIncreased event has been emulated!")]
    [InlineData("B", 2, "bluetooth - -", "Bluetooth state changed event has been emulated!")]
    public void AnEmulationKeyRaisesItsEventUpToItsLimit(string key, int presses, string expected, string logLine)
    {
        // The three subscriptions write to one list, so an event of the wrong kind would show up
        // as an extra entry.
        var events = new List<string>();
        IDeviceSignals device = Sources.Device;
        device.ScreenBrightnessChangedEvent.Add(v => events.Add(v.ToString(CultureInfo.InvariantCulture)));
        device.SystemVolumeChangedEvent.Add(v => events.Add(v.ToString(CultureInfo.InvariantCulture)));
        device.BluetoothStateChangedEvent.Add(() => events.Add("-"));
        using LogCapture log = Logger.Capture();

        _rig.Tap(Enum.Parse<Keys>(key), presses);

        // The first word of the expected text is the kind of event, not something raised; it is
        // put in front here and picks the expected brightness below.
        Assert.Equal(expected, expected.Split(' ')[0] + " " + string.Join(' ', events));
        Assert.Contains(logLine, log.Messages(LogLevel.Information));
        Assert.Equal(0.5f, device.GetSystemVolume());
        // Brightness keys leave the device at the last value raised, while the other keys must
        // leave it at 0.5.
        Assert.Equal(float.Parse(expected.Split(' ')[0] == "brightness" ? expected.Split(' ')[^1] : "0.5", CultureInfo.InvariantCulture), device.GetScreenBrightness());
    }

    [Fact]
    public void SubscribersShareOneInformerThatGoesWithThePlatformsScene()
    {
        Platform first = _rig.Platform;
        Assert.Same(first, Platform.Instance);
        // Adding the same handler twice counts as two subscriptions, but both land on a single
        // informer component.
        first.ScreenBrightnessChangedEvent.Add(OnBrightness);
        first.ScreenBrightnessChangedEvent.Add(OnBrightness);
        Assert.Single(first.Owner.GetComponents<ScreenBrightnessChangedInformer>());
        Assert.Equal(2, first.GetComponent<ScreenBrightnessChangedInformer>()!.Event.Count);

        // Loading a scene destroys the old platform with its informers. The next one starts
        // without any, so subscriptions do not carry over and must be made again.
        _rig.LoadNextScene("Second");
        _rig.Host.Step();

        Platform second = Platform.Instance;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Null(second.GetComponent<ScreenBrightnessChangedInformer>());
        Assert.Equal(StandalonePlatform.GetPlatformObjectName(), second.Owner.Name);
    }

    [Fact]
    public void UnsubscribingBeforeAnyInformerWarnsNamingTheInformerKind()
    {
        using LogCapture log = Logger.Capture();

        // Removing a handler that was never added returns false and logs a warning instead of
        // throwing, and it must not create the informer as a side effect.
        Assert.False(_rig.Platform.SystemVolumeChangedEvent.Remove(OnBrightness));

        string warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.StartsWith("Unsubscribing method OnBrightness of object ", warning, StringComparison.Ordinal);
        Assert.EndsWith(" from Quendry.Platforms.SystemVolumeChangedInformer without subscribing!", warning, StringComparison.Ordinal);
        Assert.Null(_rig.Platform.GetComponent<SystemVolumeChangedInformer>());
    }

    [Fact]
    public void TheRealBacklightSetsTheBrightnessAndTheKeysStepFromIt()
    {
        var backlight = new SettableBacklight { Value = 0.4f };
        StandalonePlatform.Readers = new DeviceReaders(backlight, null);
        Assert.Equal(0.4f, Sources.Device.GetScreenBrightness());
        // Changed before the subscription, so 0.25 is the informer's starting point and raises no
        // event; the list below begins with 0.75.
        backlight.Value = 0.25f;
        var events = new List<float>();
        Sources.Device.ScreenBrightnessChangedEvent.Add(events.Add);
        Assert.Equal(0.25f, Sources.Device.GetScreenBrightness());

        backlight.Value = 0.75f;
        // The extra tenth of a second carries the clock past the poll interval, so the new
        // backlight value is read before the key is tapped.
        _rig.Host.StepSeconds(StandaloneScreenBrightnessChangedInformer.PollSeconds + 0.1f);
        _rig.Tap(Keys.W);

        Assert.Equal([0.75f, 0.85f], events);
        // The backlight still reports 0.75 here, so 0.85 comes from the key's step on top of the
        // last reading.
        Assert.Equal(0.85f, Sources.Device.GetScreenBrightness());
    }

    [Fact]
    public void TheRealAdapterSwitchesRaiseTheBluetoothEvent()
    {
        var adapter = new QueuedAdapter();
        StandalonePlatform.Readers = new DeviceReaders(null, adapter);
        int events = 0;
        Sources.Device.BluetoothStateChangedEvent.Add(() => events++);
        using LogCapture log = Logger.Capture();

        // Both switches wait before a single frame. They must be taken one by one in that frame,
        // even though on followed by off ends where it began.
        adapter.Changes.Enqueue(true);
        adapter.Changes.Enqueue(false);
        _rig.Host.Step();

        Assert.Equal(2, events);
        Assert.Equal(["Bluetooth state changed: on", "Bluetooth state changed: off"], log.Messages(LogLevel.Information));
    }

    /// <summary>
    /// A named method, since the unsubscribe warning quotes the handler's name.
    /// </summary>
    private void OnBrightness(float value) => _ = value;

    private sealed class SettableBacklight : IScreenBrightnessReader
    {
        public float Value { get; set; }

        public bool TryRead(out float brightness)
        {
            brightness = Value;
            return true;
        }
    }

    private sealed class QueuedAdapter : IBluetoothPowerReader
    {
        public Queue<bool> Changes { get; } = new();

        /// <summary>
        /// Returns false once the queue is empty, which tells the caller that nothing more has
        /// changed.
        /// </summary>
        public bool TryTakeChange(out bool powered) => Changes.TryDequeue(out powered);
    }
}
