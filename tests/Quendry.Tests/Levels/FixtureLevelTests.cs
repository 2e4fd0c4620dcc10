/*
 * Plays every fixture level from scripts and compares the verdict with the expected one. Solutions
 * go through ReplayCommand with the path of the level's script file, while scripts written here
 * are parsed by SolutionParser and run by a ReplayRunner. The last two tests keep that runner,
 * because its World can still be searched for components after the run. Dispose resets the shared
 * fixture state after each case, and the collection keeps its classes from running in parallel.
 */
using Quendry.Engine.Log;
using Quendry.Engine.Replay;
using Quendry.Model.Triggers;
using Quendry.Tests.Triggers.Sensing;

namespace Quendry.Tests.Levels;

/// <summary>
/// The fixture levels played headless through the game's level loader, level, rooms and keyboard
/// controls: each solution wins its level without an error in the log, and a script that leaves out
/// the level's puzzle step does not.
/// </summary>
[Collection(SourcesCollection.Name)]
public sealed class FixtureLevelTests : IDisposable
{
    /// <summary>
    /// Built from the list of names, so a level added there gets its solution test without a change
    /// here; a wrong script needs its own row below.
    /// </summary>
    public static TheoryData<string> Levels() => new(FixtureLevels.Names);

    /// <summary>
    /// Rows for one level leave out different steps, so each step is shown to be needed. For
    /// TapsAndHolds the first row lacks touches 2 and 3, the second the action hold at 106, and the
    /// third the second tap at 6. The second LeverWorks row pulls the lever but lacks the jump at
    /// 92 that the winning script further down has.
    /// </summary>
    public static TheoryData<string, string> WrongScripts() => new()
    {
        { "BoxOnButton", "0 press right\n300 end" },
        { "BoxOnButton", "0 hold jump 15\n20 press right\n300 end" },
        { "TapsAndHolds", "0 press right\n2 tap 4 7\n6 tap 4 7\n10 touch 1 down 9 7\n106 hold action 3\n130 touch 1 up\n300 end" },
        { "TapsAndHolds", "0 press right\n2 tap 4 7\n6 tap 4 7\n10 touch 1 down 9 7\n20 touch 2 down 1 9\n20 touch 3 down 2 9\n25 touch 2 up\n25 touch 3 up\n130 touch 1 up\n300 end" },
        { "TapsAndHolds", "0 press right\n2 tap 4 7\n10 touch 1 down 9 7\n20 touch 2 down 1 9\n20 touch 3 down 2 9\n25 touch 2 up\n25 touch 3 up\n106 hold action 3\n130 touch 1 up\n300 end" },
        { "TimersAndDeadlines", "0 press right\n300 end" },
        { "TimersAndDeadlines", "0 press right\n115 hold action 3\n118 release right\n230 press right\n400 end" },
        { "DragSlideShield", "0 drag 0 5 2.5 5 6.5 20\n25 drag 0 9.5 2.5 9.5 7 20\n50 press right\n400 end" },
        { "DragSlideShield", "0 drag 0 5 2.5 5 6.5 20\n25 drag 0 9.5 2.5 9.5 3.5 20\n50 touch 1 down 14 0.75\n50 press right\n250 touch 1 up\n400 end" },
        { "DragSlideShield", "0 press right\n400 end" },
        { "MovingParts", "0 press right\n500 end" },
        { "MovingParts", "205 press right\n500 end" },
        { "LeverWorks", "0 press right\n300 end" },
        { "LeverWorks", "0 press right\n28 release right\n32 hold action 3\n40 press right\n300 end" },
        { "CratesAndIce", "0 press right\n110 hold jump 12\n215 release right\n218 hold action 3\n240 press right\n400 end" },
        { "CratesAndIce", "0 press right\n22 release right\n26 hold action 3\n90 press right\n110 hold jump 12\n400 end" },
        { "ExitComesDown", "0 press right\n400 end" },
        { "DevicePuzzles", "0 press right\n30 event brightness 0.8\n60 event bluetooth on\n400 end" },
        { "DevicePuzzles", "0 press right\n30 event brightness 0.9\n400 end" },
        { "DevicePuzzles", "0 press right\n30 event brightness 0.9\n31 event brightness 0.3\n60 event bluetooth off\n400 end" },
    };

    public void Dispose() => FixtureLevels.Reset();

    [Theory]
    [MemberData(nameof(Levels))]
    public void SolutionWinsTheLevel(string level)
    {
        using LogCapture log = Logger.Capture();
        ReplayResult result = ReplayCommand.Run(level, FixtureLevels.Solution(level), FixtureLevels.Options());

        Assert.True(result.Verdict == ReplayVerdict.Won, result.Line + string.Concat(result.Problems.Select(p => "\n" + p)));
        Assert.Empty(log.Messages(LogLevel.Error));
        // Warnings count as failures too, so a solution may not win while the log complains.
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [MemberData(nameof(WrongScripts))]
    public void ScriptThatMissesThePuzzleDoesNotWin(string level, string script)
    {
        ReplayResult result = new ReplayRunner(FixtureLevels.Options()).Run(level, new SolutionParser().Parse(script));

        // Compared with NotWon itself rather than with "anything but Won", so a run ending in some
        // other verdict fails as well.
        Assert.Equal(ReplayVerdict.NotWon, result.Verdict);
    }

    [Fact]
    public void TheLockedLeverHoldsThroughASecondPull()
    {
        // The lever locks on its first pull: the second use finds no action to take, and the door stays open.
        const string script = "0 press right\n28 release right\n32 hold action 3\n36 hold action 3\n40 press right\n92 hold jump 15\n300 end";
        var runner = new ReplayRunner(FixtureLevels.Options());
        ReplayResult result = runner.Run("LeverWorks", new SolutionParser().Parse(script));

        Assert.Equal(ReplayVerdict.Won, result.Verdict);
        Trigger lever = runner.World!.Scenes.FindFirst<WithTapActivatorTrigger>()!;
        // The win shows only that the door could be passed; these flags show that the pull at 36
        // did not switch the lever back.
        Assert.True(lever.IsActive);
        Assert.True(lever.IsLocked);
    }

    [Fact]
    public void DebugKeysGetTheirTriggersFromTheMap()
    {
        var runner = new ReplayRunner(FixtureLevels.Options());
        // The script ends at 2, as the test needs only a loaded level with its references set; the
        // verdict is ignored.
        runner.Run("TimersAndDeadlines", new SolutionParser().Parse("2 end"));

        TriggerDebugger debugger = runner.World!.Scenes.FindFirst<TriggerDebugger>()!;
        // Names are compared in order, and an unset entry comes out as null, giving a readable
        // mismatch instead of an exception.
        Assert.Equal(["Lever", "Clock"], debugger.Triggers.Select(t => t?.Owner.Name));
    }
}
