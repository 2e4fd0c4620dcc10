using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Tests.Support;
using EngineApplication = Quendry.Engine.Platform.Application;
using HeadlessApplication = Quendry.Engine.Platform.HeadlessApplication;

namespace Quendry.Tests.Content;

/// <summary>
/// A test that plays the content's levels headless: the application gets a data folder of its own,
/// and the process-wide state the game keeps is put back when the test ends.
/// </summary>
public abstract class HeadlessLevelTest : IDisposable
{
    private readonly TempDirectory _data = new();

    protected HeadlessLevelTest() => EngineApplication.Current = new HeadlessApplication(_data.Path);

    /// <summary>The application's data folder.</summary>
    protected string DataPath => _data.Path;

    /// <summary>A runner over the content folder's levels, as the solution tests play them.</summary>
    protected static ReplayRunner NewRunner() => new(LevelReplays.Options(ContentPaths.RequireRoot()));

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            GameProcessState.Reset();
            _data.Dispose();
        }
    }
}
