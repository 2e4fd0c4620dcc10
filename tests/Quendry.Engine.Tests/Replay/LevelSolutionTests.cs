/*
 * Turns the maps under Scenes/Levels into one test case each and replays the solution of the same
 * name against it, so a new map without a solution fails until one is added.
 */
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Engine.Tests.Content;

namespace Quendry.Engine.Tests.Replay;

/// <summary>Every level of the content folder is won by its solution script within the script's length.</summary>
public class LevelSolutionTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        string levels = Path.Combine(TestRegistry.ContentRoot, "Scenes", "Levels");
        // Subfolders are searched too, and ordinal sorting keeps the order of cases the same
        // whatever order the file system gives.
        foreach (string map in Directory.EnumerateFiles(levels, "*.tmx", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(map));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void SolutionWinsTheLevel(string level)
    {
        string solution = Path.Combine(TestRegistry.ContentRoot, "Solutions", level + ".replay");
        Assert.True(File.Exists(solution), $"{level} has no solution: add Solutions/{level}.replay");
        ReplayResult result = ReplayCommand.Run(level, solution, new ReplayOptions(TestRegistry.Create(), TestRegistry.ContentRoot));
        // The message carries the verdict line and the problems found, one to a line, so a failed
        // level can be understood from the test log.
        Assert.True(result.Verdict == ReplayVerdict.Won, result.Line + string.Concat(result.Problems.Select(p => "\n" + p)));
    }
}
