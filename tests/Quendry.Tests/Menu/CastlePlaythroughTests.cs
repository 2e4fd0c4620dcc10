using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Menu;

/// <summary>
/// A new player's way through the castle: from a fresh save, the first level is started from the
/// floors, and each built level, won by its recorded solution, leads straight on to the next one.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class CastlePlaythroughTests : IDisposable
{
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void EveryBuiltLevelIsWonInOrderFromTheFirstFloor()
    {
        // The castle's levels in their order, up to the first one whose scene is not built yet.
        List<string> built = [.. CastleContent.LevelNames.TakeWhile((_, i) => CastleContent.IsBuilt(i + 1))];
        using var run = new MenuRun(_data.Path);
        run.Host.StepSeconds(1f);
        run.OpenCastle();
        run.Tap(Microsoft.Xna.Framework.Input.Keys.Enter);

        for (int i = 0; i < built.Count; i++)
        {
            Assert.True(run.WaitForLevel(built[i]), $"level {i + 1}, {built[i]}, did not start");
            Assert.True(run.PlaySolution(built[i]), $"level {i + 1}, {built[i]}, was not won by its solution");
        }

        Assert.True(run.WaitForMenu(), "the floors did not come back after the last built level");
        Assert.Equal(built.Count + 1, run.Controller.FirstUncompletedLevel(run.Castle));
    }
}
