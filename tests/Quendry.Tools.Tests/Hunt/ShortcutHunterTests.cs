using Quendry.ShortcutHunter;

namespace Quendry.Tools.Tests.Hunt;

/// <summary>
/// The hunter against levels with a planted shortcut (a door that can be jumped over, a key reached
/// from the side of its shelf) and their fixed copies, with the budget and seed CI uses: it finds each
/// planted one and writes a minimised script that still wins without the trick, and finds none in the
/// fixed copies. The same seed gives the same hunt on one worker and on several.
/// </summary>
public sealed class ShortcutHunterTests
{
    /// <summary>The budget .ci/run gives every level.</summary>
    private const int CiScripts = 1200;

    private static string FixtureContent => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Hunt");

    public static TheoryData<string, string> Planted() => new()
    {
        { "DoorOverTheTop", "Button" },
        { "KeyFromTheSide", "Button" },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void FindsThePlantedShortcutAndWritesAMinimisedScriptThatWins(string level, string skipped)
    {
        using var content = new TempDirectory();
        CopyFixtures(content.Path);
        var hunter = new Hunter(content.Path, new HuntSettings { Seed = 1, Scripts = CiScripts }, Math.Min(4, Environment.ProcessorCount));

        int exit = hunter.Run([level], TextWriter.Null);

        HuntReport report = Assert.Single(hunter.Reports);
        Assert.Equal(1, exit);
        Assert.Contains(skipped, report.ShortcutSkips);
        Assert.True(report.SolutionDoesTrick);
        string file = Assert.Single(Directory.GetFiles(Path.Combine(content.Path, "Solutions", "Shortcuts", level)));
        RunReport replayed = new LevelPlayer(content.Path).Play(level, File.ReadAllText(file));
        Assert.True(replayed.IsShortcut, $"{file} does not win without the trick");
        Assert.True(report.Shortcut!.ToScript().Events.Count <= 20, File.ReadAllText(file));
    }

    [Theory]
    [InlineData("DoorOverTheTopFixed")]
    [InlineData("KeyFromTheSideFixed")]
    public void FindsNoShortcutInTheFixedCopy(string level)
    {
        var hunter = new Hunter(FixtureContent, new HuntSettings { Seed = 1, Scripts = CiScripts }, Environment.ProcessorCount) { WriteShortcuts = false };

        int exit = hunter.Run([level], TextWriter.Null);

        HuntReport report = Assert.Single(hunter.Reports);
        Assert.Equal(0, exit);
        Assert.Equal(0, report.Shortcuts);
        Assert.True(report.IntendedWins > 0, "the hunt never won the level with its trick");
    }

    [Fact]
    public void ATrickDoneAfterARestartCountsForTheWinInTheRebuiltLevel()
    {
        const string script = "level DoorOverTheTopFixed\n20 key restart\n150 press left\n230 release left\n240 press right\n800 end\n";

        RunReport run = new LevelPlayer(FixtureContent).Play("DoorOverTheTopFixed", script);

        Assert.True(run.Won);
        Assert.False(run.IsShortcut);
    }

    [Fact]
    public void ASeedGivesTheSameHuntOnOneWorkerAndOnSeveral()
    {
        var settings = new HuntSettings { Seed = 7, Scripts = HuntSettings.BatchSize * 2 };
        var one = new Hunter(FixtureContent, settings, 1) { WriteShortcuts = false };
        var several = new Hunter(FixtureContent, settings, 3) { WriteShortcuts = false };

        one.Run(["KeyFromTheSideFixed"], TextWriter.Null);
        several.Run(["KeyFromTheSideFixed"], TextWriter.Null);

        Assert.Equal(Hunter.Table(one.Reports), Hunter.Table(several.Reports));
    }

    [Theory]
    [InlineData("Nowhere", 2)]
    public void AnUnknownLevelIsAUsageProblem(string level, int exit)
    {
        var hunter = new Hunter(FixtureContent, new HuntSettings { Scripts = 1 }, 1) { WriteShortcuts = false };
        using var output = new StringWriter();

        Assert.Equal(exit, hunter.Run([level], output));
        Assert.Contains("no level Nowhere", output.ToString(), StringComparison.Ordinal);
    }

    private static void CopyFixtures(string to)
    {
        foreach (string file in Directory.EnumerateFiles(FixtureContent, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(FixtureContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
