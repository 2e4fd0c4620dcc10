using System.Runtime.CompilerServices;
using Quendry.Engine.Events;

namespace Quendry.Engine.Replay;

/// <summary>
/// Device events (brightness, volume, Bluetooth ...) sent by a replay or the desktop's emulation keys;
/// the game's device informers listen. One per world.
/// </summary>
public sealed class DeviceEventFeed
{
    private static readonly ConditionalWeakTable<GameWorld, DeviceEventFeed> Feeds = new();

    private DeviceEventFeed()
    {
    }

    /// <summary>Raised with the event's name and value text.</summary>
    public CallbackList<string, string> Raised { get; } = new(nameof(DeviceEventFeed));

    public static DeviceEventFeed For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Feeds.GetValue(world, static _ => new DeviceEventFeed());
    }

    public void Raise(string name, string value) => Raised.SafeInvoke(name, value);
}
