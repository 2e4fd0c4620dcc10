/*
 * Builds its cases from the content folder, so a new map or shortcut script is tested without a
 * change here. Levels and Shortcuts list the files and hand plain names to the theories, which put
 * the paths together again and play the scripts through ReplayCommand. Dispose runs after each
 * case, since xUnit makes a new instance for it, so no case starts with the last one's signal
 * sources or character services.
 */
using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Signals;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Content;

/// <summary>
/// Every level of the content folder, played as the game plays it, is won by its solution within the
/// script's length, and none of its shortcut scripts (Solutions/Shortcuts/LEVEL/*.replay) wins it.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class LevelSolutionTests : IDisposable
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        string levels = Path.Combine(ContentPaths.RequireRoot(), "Scenes", "Levels");
        // Sorted because the file system promises no order. Subfolders are searched but dropped
        // from the name, so map names must be unique across them.
        foreach (string map in Directory.EnumerateFiles(levels, "*.tmx", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(map));
        }

        return data;
    }

    public static TheoryData<string, string> Shortcuts()
    {
        var data = new TheoryData<string, string>();
        string folder = Path.Combine(ContentPaths.RequireRoot(), "Solutions", "Shortcuts");
        foreach (string script in Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.replay", SearchOption.AllDirectories).Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
        {
            // The parent folder names the level, so scripts must sit exactly one folder deep:
            // Shortcuts/PushTheDoor/a.replay gives "PushTheDoor" and "a.replay".
            data.Add(Path.GetFileName(Path.GetDirectoryName(script)!), Path.GetFileName(script));
        }

        return data;
    }

    public void Dispose()
    {
        Sources.Reset();
        CharacterServices.Reset();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void SolutionWinsTheLevel(string level)
    {
        string content = ContentPaths.RequireRoot();
        string solution = Path.Combine(content, "Solutions", level + ".replay");
        Assert.True(File.Exists(solution), $"{level} has no solution: add Solutions/{level}.replay");
        ReplayResult result = ReplayCommand.Run(level, solution, LevelReplays.Options(content));
        Assert.True(result.Verdict == ReplayVerdict.Won, result.Line + string.Concat(result.Problems.Select(p => "\n" + p)));
    }

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void ShortcutDoesNotWinTheLevel(string level, string script)
    {
        string file = Path.Combine(ContentPaths.RequireRoot(), "Solutions", "Shortcuts", level, script);
        ReplayResult result = ReplayCommand.Run(level, file, LevelReplays.Options(ContentPaths.RequireRoot()));
        // Asks for NotWon itself, so a script that ends in any other verdict fails too.
        Assert.True(result.Verdict == ReplayVerdict.NotWon, $"{level}/{script}: " + result.Line + string.Concat(result.Problems.Select(p => "\n" + p)));
    }
}
