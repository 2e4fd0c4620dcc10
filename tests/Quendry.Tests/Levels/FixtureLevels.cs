using System.Globalization;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Model;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Seams;

namespace Quendry.Tests.Levels;

/// <summary>
/// The fixture levels of the level objects and triggers: the game's registry (every class it
/// discovers) with the stand-ins of the level root, the room, a door and the keyboard controls, and a
/// replay set-up that connects the process-wide sources to the replay's world.
/// </summary>
internal static class FixtureLevels
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public static string Solution(string level) => Path.Combine(Root, "Solutions", level + ".replay");

    public static ComponentRegistry Registry()
    {
        var registry = new ComponentRegistry().Discover(typeof(GameInfo).Assembly);
        registry.Register<FixtureLevel>("LevelBase");
        registry.Register<FixtureRoom>("Room");
        registry.Register<FixtureDoor>("Door").WithCollider(ShapeCollider.Solid);
        registry.Register<FixtureControls>("Controls");
        registry.UseStandardRules("Room", "Hero", "RespawnRoom");
        return registry;
    }

    /// <summary>Replay options whose set-up gives the world a level flow that reports the win, the replay's camera and a device fed by its events.</summary>
    public static ReplayOptions Options(Action<GameWorld>? more = null)
    {
        var screen = new ScreenMapping();
        return new ReplayOptions(Registry(), Root)
        {
            Screen = screen,
            Setup = world =>
            {
                Sources.Reset();
                Sources.Screen = new MappingScreenToWorld(screen);
                var device = new StandaloneDeviceSignals();
                Sources.Device = device;
                DeviceEventFeed.For(world).Raised.Add((name, value) => Feed(device, name, value));
                CharacterServices.Current = new ReplayServices(world);
                more?.Invoke(world);
            },
        };
    }

    public static void Reset()
    {
        Sources.Reset();
        CharacterServices.Reset();
    }

    // The script gives the new reading; the device announces the volume as a change.
    private static void Feed(StandaloneDeviceSignals device, string name, string value)
    {
        switch (name)
        {
            case "volume":
                device.ChangeSystemVolume(float.Parse(value, CultureInfo.InvariantCulture) - device.SystemVolume);
                break;
            case "brightness":
                device.ChangeScreenBrightness(float.Parse(value, CultureInfo.InvariantCulture));
                break;
            case "bluetooth":
                device.ToggleBluetooth();
                break;
        }
    }
}
