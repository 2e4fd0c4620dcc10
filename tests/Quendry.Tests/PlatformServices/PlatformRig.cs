using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Hosting;
using Quendry.Engine.Platform;
using Quendry.Model.Signals;
using Quendry.Platforms;
using Quendry.Tests.Support;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.Tests.PlatformServices;

/// <summary>A headless world with one scene loaded, the desktop platform as the device of the level objects and a fresh data folder.</summary>
internal sealed class PlatformRig : IDisposable
{
    private readonly TempDirectory _data = new();

    public PlatformRig(Type? target = null)
    {
        GameProcessState.Reset();
        Platform.TargetType = target ?? typeof(StandalonePlatform);
        Application = new HeadlessApplication(_data.Path);
        EngineApplication.Current = Application;
        Platform.ConnectToSources();
        Host.LoadScene("First", static _ => { });

        // The game controller makes the platform first thing; it starts with the next frame.
        _ = Platform.Instance;
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public HeadlessApplication Application { get; }

    public string DataPath => _data.Path;

    public Platform Platform => Platform.Instance;

    /// <summary>Presses and releases a key, a frame each.</summary>
    public void Tap(Keys key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Host.Press(key);
            Host.Step();
            Host.Release(key);
            Host.Step();
        }
    }

    public void LoadNextScene(string name) => Host.LoadScene(name, static _ => { });

    public void Dispose()
    {
        GameProcessState.Reset();
        Sources.Reset();
        _data.Dispose();
    }
}
