using Quendry.Engine.Log;
using Quendry.Engine.Replay;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;
using Quendry.Tests.Doors;
using Quendry.Tests.Triggers.Sensing;

namespace Quendry.Tests.Levels;

/// <summary>
/// The fixture levels of the gated doors, played headless against game parts of the tests' own (a tower
/// whose bats-restricted list holds BatsDoor, catacombs whose second room needs two pieces): each
/// solution wins with enough bats or pieces and not without them, and a script that skips the door does not.
/// </summary>
[Collection(SourcesCollection.Name)]
public sealed class DoorFixtureLevelTests : IDisposable
{
    public void Dispose() => FixtureLevels.Reset();

    // The level, the bats seen and collected (or the pieces collected), and whether its solution wins.
    [Theory]
    [InlineData("BatsDoor", 2, 3, 0, true)]
    [InlineData("BatsDoor", 3, 3, 0, true)]
    [InlineData("BatsDoor", 0, 2, 0, false)]
    [InlineData("PuzzleDoors", 0, 0, 2, true)]
    [InlineData("PuzzleDoors", 0, 0, 1, false)]
    public void TheSolutionWinsOnlyWhenTheDoorsCountIsMet(string level, int seenBats, int bats, int pieces, bool wins)
    {
        DoorGame game = Game(seenBats, bats, pieces);
        using LogCapture log = Logger.Capture();
        ReplayResult result = ReplayCommand.Run(level, FixtureLevels.Solution(level), FixtureLevels.Options(_ => Sources.Game = game));

        Assert.True(result.Verdict == (wins ? ReplayVerdict.Won : ReplayVerdict.NotWon), result.Line + string.Concat(result.Problems.Select(p => "\n" + p)));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("BatsDoor", "0 press right\n500 end")]
    [InlineData("PuzzleDoors", "0 press right\n400 end")]
    public void AScriptThatDoesNotUseTheDoorDoesNotWin(string level, string script)
    {
        DoorGame game = Game(2, 3, 2);
        ReplayResult result = new ReplayRunner(FixtureLevels.Options(_ => Sources.Game = game)).Run(level, new SolutionParser().Parse(script));

        Assert.Equal(ReplayVerdict.NotWon, result.Verdict);
    }

    [Fact]
    public void TheSignsShareTheGameAndReportTheirLinkOnTheWay()
    {
        DoorGame game = Game(0, 0, 2);
        ReplayCommand.Run("PuzzleDoors", FixtureLevels.Solution("PuzzleDoors"), FixtureLevels.Options(_ => Sources.Game = game));

        Assert.Equal(1, game.Shares);
        Assert.Equal(["https://example.org/quendry"], game.OpenedUrls);
    }

    [Fact]
    public void TheBatsDoorTakesTheCountedBatOffTheNewOnes()
    {
        DoorGame game = Game(2, 4, 0);
        var runner = new ReplayRunner(FixtureLevels.Options(_ => Sources.Game = game));
        runner.Run("BatsDoor", new SolutionParser().Parse("100 end"));

        Assert.Equal(1, game.NewCollectedBatsCount);
        Assert.Equal("3 / 3", runner.World!.Scenes.FindFirst<Quendry.Model.Triggers.Doors.BatsRestrictedDoor>()!.CounterText);
    }

    private static DoorGame Game(int seenBats, int bats, int pieces)
    {
        var game = new DoorGame();
        game.SetBats(seenBats, bats);
        game.CollectPuzzles([.. Enumerable.Range(1, pieces).Select(i => "Piece" + i)]);
        return game;
    }
}
