using Quendry.Engine.Log;
using Quendry.Engine.Replay;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Levels;

/// <summary>
/// The pair of fixture levels of a cross-level puzzle, played one after another in one world with the
/// real game controller: the lever of one opens the door of the other, once the door's level was seen
/// first in the run. Legs are written "Level" (its solution) or "Level:pull" (the lever pulled, then
/// the script stops short of the exit) or "Level:walk" (straight to the exit, the lever left alone).
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class CrossLevelFixtureTests : IDisposable
{
    private const string PullOnly = "0 press right\n28 release right\n32 hold action 3\n60 end";

    private readonly FixtureGameRun _run = new() { Configure = c => c.CrossLevelTriggerController!.TriggerIds = ["lever"] };

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("CrossDoor CrossLever:pull CrossDoor", "not won, not won, won", 1)]
    // Reports before a cross-level trigger has started in the run are not counted.
    [InlineData("CrossLever:pull CrossDoor", "not won, not won", 0)]
    [InlineData("CrossDoor CrossLever:walk CrossDoor", "not won, won, not won", 0)]
    // The lever's level played again reports its lever back up.
    [InlineData("CrossDoor CrossLever:pull CrossLever:walk CrossDoor", "not won, not won, won, not won", 0)]
    [InlineData("CrossLever", "won", 0)]
    public void TheLeverOfOneLevelOpensTheDoorOfTheOther(string legs, string expected, int activations)
    {
        using LogCapture log = Logger.Capture();
        IReadOnlyList<ReplayResult> results = _run.PlayInOrder([.. legs.Split(' ').Select(Leg)]);

        Assert.Equal(expected, string.Join(", ", results.Select(r => r.Verdict == ReplayVerdict.Won ? "won" : "not won")));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(activations, log.Messages(LogLevel.Information).Count(m => m == "CrossLevelTrigger activated"));
    }

    private static (string Level, string Script) Leg(string leg)
    {
        string[] parts = leg.Split(':');
        string script = parts.Length == 1 ? FixtureGameRun.Solution(parts[0]) : parts[1] == "pull" ? PullOnly : "0 press right\n300 end";
        return (parts[0], script);
    }
}
