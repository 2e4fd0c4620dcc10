/*
 * Checks that BluezPowerReader reports the adapter's power state and queues each real change once,
 * listening to the owner of the BlueZ name only. Fake adapters announce property changes on the
 * bus and the tests take the results from the reader. Since announcements arrive asynchronously, a
 * test that counts changes first calls HandshakeAsync, then collects with TakeAsync, and waits a
 * little before claiming that nothing more came.
 */
using Quendry.Platforms.Readers;

namespace Quendry.Tests.PlatformServices;

/// <summary>The BlueZ reader against a fake adapter on a private D-Bus daemon that the test starts.</summary>
public sealed class BluezPowerReaderTests : IDisposable
{
    /// <summary>
    /// An upper limit for the polling loops, which end as soon as they have what they need.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly PrivateBus _bus = new();

    public void Dispose() => _bus.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task TheAdaptersStateIsReadWhenConnected(bool powered)
    {
        using FakeBluezAdapter adapter = await FakeBluezAdapter.StartAsync(_bus.Address, powered);
        using BluezPowerReader reader = await BluezPowerReader.ConnectAsync(_bus.Address);

        Assert.Equal(powered, reader.IsPowered);
        // The state found on connecting is not queued as a change.
        Assert.False(reader.TryTakeChange(out _));
    }

    [Fact]
    public async Task EverySwitchOfTheAdapterIsTakenOnceInOrder()
    {
        using FakeBluezAdapter adapter = await FakeBluezAdapter.StartAsync(_bus.Address, powered: false);
        using BluezPowerReader reader = await BluezPowerReader.ConnectAsync(_bus.Address);
        await HandshakeAsync(adapter, reader);
        Assert.True(reader.IsPowered);

        // Of these five announcements two count: the second false repeats the known state, and the
        // next two concern another property and another interface.
        adapter.Announce(false);
        adapter.Announce(false);
        adapter.Announce(true, property: "Discoverable");
        adapter.Announce(true, @interface: "org.bluez.Device1");
        adapter.Announce(true);

        Assert.Equal([false, true], await TakeAsync(reader, 2));
        // The wait gives a wrongly accepted announcement time to arrive; an immediate check could
        // pass too early.
        await Task.Delay(200);
        Assert.False(reader.TryTakeChange(out _));
        Assert.True(reader.IsPowered);
    }

    [Fact]
    public async Task AnnouncementsFromAnotherPeerThanBluezAreIgnored()
    {
        using FakeBluezAdapter adapter = await FakeBluezAdapter.StartAsync(_bus.Address, powered: true);
        using FakeBluezAdapter impostor = await FakeBluezAdapter.StartAsync(_bus.Address, powered: false, ownName: false);
        using BluezPowerReader reader = await BluezPowerReader.ConnectAsync(_bus.Address);
        await HandshakeAsync(adapter, reader, startPowered: true);

        // This peer sends the same kind of announcement without owning the BlueZ name.
        impostor.Announce(false);
        await Task.Delay(300);
        Assert.False(reader.TryTakeChange(out _));
        Assert.True(reader.IsPowered);

        // A real switch still gets through, so the silence before was not a deaf reader.
        adapter.Announce(false);
        Assert.Equal([false], await TakeAsync(reader, 1));
    }

    [Fact]
    public async Task ABusWithoutBluezFailsToConnectSoTheGameEmulates()
    {
        // Any exception type will do: the first bus runs but has no BlueZ on it, the second
        // address has no bus at all.
        await Assert.ThrowsAnyAsync<Exception>(() => BluezPowerReader.ConnectAsync(_bus.Address));
        await Assert.ThrowsAnyAsync<Exception>(() => BluezPowerReader.ConnectAsync("unix:path=/nonexistent/quendry-bus"));
    }

    // The bus tells the reader who owns "org.bluez" a moment after it connects; until then an
    // announcement can pass unheard. Switching the adapter until one is heard waits that moment out,
    // and leaves it powered (or as asked).
    private static async Task HandshakeAsync(FakeBluezAdapter adapter, BluezPowerReader reader, bool startPowered = true)
    {
        DateTime until = DateTime.UtcNow + Patience;
        bool heard = false;
        while (!heard && DateTime.UtcNow < until)
        {
            // The opposite of the state the reader knows, because a repeated value would not be
            // queued even if heard.
            adapter.Announce(!reader.IsPowered);
            await Task.Delay(100);
            // The queue is emptied completely, so no handshake change is left to be counted by the
            // test.
            while (reader.TryTakeChange(out _))
            {
                heard = true;
            }
        }

        Assert.True(heard, "the reader heard no announcement of the adapter");
        // Each heard announcement flips the state, so the loop can end on either value; one more
        // switch, taken here as well, brings it to the one asked for.
        if (reader.IsPowered != startPowered)
        {
            adapter.Announce(startPowered);
            Assert.Equal([startPowered], await TakeAsync(reader, 1));
        }
    }

    /// <summary>
    /// Returns fewer values than asked for when the time runs out, so the caller's comparison
    /// fails. It stops at the count and does not notice extra changes.
    /// </summary>
    private static async Task<List<bool>> TakeAsync(BluezPowerReader reader, int count)
    {
        var taken = new List<bool>();
        DateTime until = DateTime.UtcNow + Patience;
        while (taken.Count < count && DateTime.UtcNow < until)
        {
            if (reader.TryTakeChange(out bool powered))
            {
                taken.Add(powered);
            }
            else
            {
                await Task.Delay(10);
            }
        }

        return taken;
    }
}
