using Quendry.Model.Parts;
using Quendry.Services;
using Quendry.Tests.Controllers;
using Quendry.Tests.Menu;
using Quendry.Tests.Support;

namespace Quendry.Tests.Content;

/// <summary>
/// WitchStart, started from the castle's floors and won by its solution as a player would: its first
/// completion opens the tower and says so on the notice; winning it again says nothing more.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class WitchStartTests : IDisposable
{
    private const string Level = "WitchStart";

    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(30, false, 1)] // the first completion: the tower opens with its notice
    [InlineData(31, true, 0)]  // won before: the tower was open already, no notice
    public void TheFirstWinOpensTheTowerWithItsNotice(int firstUncompleted, bool openBefore, int notices)
    {
        using (var earlier = new MenuRun(_data.Path))
        {
            earlier.Controller.DebugSetFirstUncompletedLevel(earlier.Castle, firstUncompleted);
        }

        using var run = new MenuRun(_data.Path);
        WitchTower tower = run.Controller.GetPart<WitchTower>()!;
        bool wasOpen = tower.IsOpened;
        run.Controller.LoadSelectedLevel(run.Castle.Levels.Single(l => l.LevelName == Level).BuildIndex);
        Assert.True(run.WaitForLevel(Level), Level + " did not start");

        Assert.True(run.PlaySolution(Level), Level + "'s solution did not win it");

        string notice = LocalizationService.Lang("ShortMessageNotifier.NewPartIsAvailable", tower.PartNameLocalized);
        Assert.Equal(openBefore, wasOpen);
        Assert.True(tower.IsOpened);
        Assert.Equal(notices, run.Layers.NotifiersQueue.Count(n => n.Text == notice));
        Assert.Equal(31, run.Controller.FirstUncompletedLevel(run.Castle));
    }
}
