using Quendry.Model.Signals;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>Gives every test fresh stand-ins for the game and the device, and puts the defaults back after it.</summary>
[Collection(SourcesCollection.Name)]
public abstract class SourcesTestBase : IDisposable
{
    protected SourcesTestBase()
    {
        Sources.Game = Game;
        Sources.Device = Device;
    }

    protected StandaloneGameSignals Game { get; } = new();

    protected StandaloneDeviceSignals Device { get; } = new();

    public void Dispose()
    {
        Sources.Reset();
        GC.SuppressFinalize(this);
    }
}
