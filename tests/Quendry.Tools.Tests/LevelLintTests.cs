/*
 * Runs the level linter as a separate process over a temporary copy of the content and checks its
 * exit code and messages. The constructor makes the copy, a test edits one file in it, and Lint
 * starts the tool and returns its code and combined output. Errors must give code 1 and name the
 * file and line, while warnings leave the code at 0. The unchanged content is linted as well,
 * which shows that the failures come from the edits.
 */
using System.Diagnostics;

namespace Quendry.Tools.Tests;

/// <summary>The level linter over a copy of the content, each time with one thing broken that the game would only log.</summary>
public sealed class LevelLintTests : IDisposable
{
    private readonly TempDirectory _copy = new();

    /// <summary>
    /// xUnit creates a new instance for every test case, so each one gets its own copy and no edit
    /// leaks into the next.
    /// </summary>
    public LevelLintTests() => CopyFolder(Path.Combine(RepositoryPaths.Root, "content"), _copy.Path);

    public void Dispose() => _copy.Dispose();

    /// <summary>
    /// Each entry holds the case's name, the file under content, the text to break and the message
    /// expected. The name also picks the edit in the test's switch, so renaming a case here alone
    /// would send it to the default edit. The messages quote line numbers and ids from the real
    /// content, so adding lines above those places means updating them.
    /// </summary>
    public static TheoryData<string, string, string, string> Breakages => new()
    {
        {
            "an empty required reference",
            "Scenes/Levels/Sample/SampleLevel.tmx", "<property name=\"Button\" type=\"object\" value=\"9\"/>",
            "content/Scenes/Levels/Sample/SampleLevel.tmx(52): object \"Button\" (id 4, ButtonTrigger): Button is required and left empty"
        },
        {
            "a missing room text",
            "Strings/ru.po", "msgid \"RoomText.SampleLevel.Entrance\"",
            "content/Scenes/Levels/Sample/SampleLevel.tmx(42): object \"Entrance\" (id 1, Room): the room's text: no \"RoomText.SampleLevel.Entrance\" in Strings/ru.po"
        },
        {
            "a missing hint",
            "Strings/en.po", "msgid \"Hint.PushTheDoor.3\"",
            "content/Scenes/Levels/PrincessCastle/PushTheDoor.tmx(2): hint 3 of 3: no \"Hint.PushTheDoor.3\" in Strings/en.po"
        },
        {
            "a broken settings file",
            "settings.json", "\"placeholderDeviceId\":",
            "content/settings.json(19): malformed JSON"
        },
        {
            "a bad string table entry",
            "Strings/en.po", "msgstr \"Couldn't save your progress\"",
            "content/Strings/en.po(100): expected a quoted string"
        },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void WhatTheGameWouldLogIsRefusedWithItsFileAndLine(string what, string file, string line, string expected)
    {
        string path = Path.Combine(_copy.Path, file);
        string text = File.ReadAllText(path);
        // Replace returns the text unchanged when it finds nothing, and the linter would then pass
        // an unbroken file. This reports the real cause instead.
        Assert.True(text.Contains(line, StringComparison.Ordinal), what + ": the fixture line is gone from " + file);
        // The edits are, in order: remove the property, drop the colon after a JSON key, drop the
        // quotes round a string, and by default rename the msgid so its lookup fails, as in
        // "Renamed.Hint.PushTheDoor.3". None of them removes a line break, so line numbers stay as
        // they were.
        string broken = what switch
        {
            "an empty required reference" => text.Replace(line, string.Empty, StringComparison.Ordinal),
            "a broken settings file" => text.Replace(line, "\"placeholderDeviceId\" ", StringComparison.Ordinal),
            "a bad string table entry" => text.Replace(line, "msgstr Couldn't save your progress", StringComparison.Ordinal),
            _ => text.Replace(line, line.Replace("msgid \"", "msgid \"Renamed.", StringComparison.Ordinal), StringComparison.Ordinal),
        };
        File.WriteAllText(path, broken);

        (int code, string output) = Lint();

        Assert.True(code == 1, what + ":\n" + output);
        Assert.Contains(expected, output, StringComparison.Ordinal);
    }

    // A bat placed in a castle map from its template (Id 1, Count 1) with the properties given, in place
    // of the bats the map has; the parts data gives TwoRoomsOneKey one bat, id 1 worth 1, and FiveChests none.
    [Theory]
    [InlineData("TwoRoomsOneKey", "", null)]
    [InlineData("TwoRoomsOneKey", "<property name=\"Id\" type=\"int\" value=\"2\"/>", "Id 2 is not one of TwoRoomsOneKey's bats in Parts.json (its ids: 1)")]
    [InlineData("TwoRoomsOneKey", "<property name=\"Count\" type=\"int\" value=\"3\"/>", "Count 3 here, but bat 1 of TwoRoomsOneKey is worth 1 in Parts.json")]
    [InlineData("FiveChests", "", "Id 1 is not one of FiveChests's bats in Parts.json (it lists none)")]
    public void ABatMustBeOneOfItsLevelsBatsInThePartsData(string level, string properties, string? expected)
    {
        string path = Path.Combine(_copy.Path, "Scenes/Levels/PrincessCastle", level + ".tmx");
        // Excluding '>' keeps a match inside one tag, so this removes whole self-closing bat
        // objects and leaves their neighbours alone.
        string text = System.Text.RegularExpressions.Regex.Replace(
            File.ReadAllText(path), "<object [^>]*Templates/Bat\\.tx\"[^>]*/>", string.Empty);
        // The new bat goes just before the end of the last object group in the map.
        int end = text.LastIndexOf("</objectgroup>", StringComparison.Ordinal);
        // Properties given here override the template's, and an empty list leaves its Id 1 and
        // Count 1 in force. That is why the empty case passes in TwoRoomsOneKey and fails in
        // FiveChests.
        string bat = "<object id=\"900\" name=\"Hidden bat\" template=\"../../../Templates/Bat.tx\" x=\"96\" y=\"96\"><properties>" + properties + "</properties></object>\n ";
        File.WriteAllText(path, text.Insert(end, bat));

        (int code, string output) = Lint();

        if (expected is null)
        {
            Assert.True(code == 0, output);
            return;
        }

        Assert.True(code == 1, output);
        // The line number is left open after the bracket because the place of insertion differs
        // from map to map.
        Assert.Contains($"content/Scenes/Levels/PrincessCastle/{level}.tmx(", output, StringComparison.Ordinal);
        Assert.Contains("object \"Hidden bat\" (id 900, Bat): " + expected, output, StringComparison.Ordinal);
    }

    [Fact]
    public void ARoomTextOverABannerIsAWarningThatFailsNothing()
    {
        string path = Path.Combine(_copy.Path, "Scenes/Levels/PrincessCastle/ThreeLeversThreeStairs.tmx");
        string text = File.ReadAllText(path);
        // The banner of the first room, two tiles tall, hung back in the middle of the room's text.
        string banner = "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,19,0,0,0,0,0,0,17,";
        Assert.Contains(banner, text, StringComparison.Ordinal);
        // Tile 19 moves from index 15 to index 11 of the row, counting from 0, which is the column
        // the warning names. The row keeps its 23 entries, so the rest of the map does not shift.
        File.WriteAllText(path, text.Replace(banner, "0,0,0,0,0,0,0,0,0,0,0,19,0,0,0,0,0,0,0,0,0,0,17,", StringComparison.Ordinal));

        (int code, string output) = Lint();

        Assert.True(code == 0, output);
        Assert.Contains("content/Scenes/Levels/PrincessCastle/ThreeLeversThreeStairs.tmx(73): warning: the text \"HallText\" runs over the Decoration tile at column 11, row 2; move one of them", output, StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedContentPasses()
    {
        (int code, string output) = Lint();
        Assert.True(code == 0, output);
        // Warnings do not change the exit code, so the text warning has to be looked for
        // separately.
        Assert.DoesNotContain(": warning: the text", output, StringComparison.Ordinal);
    }

    private (int Code, string Output) Lint()
    {
        // The tool runs from the parent of the copy, so the paths it prints can begin with the
        // copy's folder name, which is rewritten below.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Path.GetDirectoryName(_copy.Path)! };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quendry.LevelLint.dll"));
        info.ArgumentList.Add("--content");
        info.ArgumentList.Add(_copy.Path);
        using Process process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read. Reading them
        // one after the other could hang both processes once the unread pipe filled up.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // The exit code can be read only once the process has ended. The copy's folder name is
        // replaced so messages read the same on every run: with a folder called abc,
        // "abc/settings.json(19)" becomes "content/settings.json(19)".
        return (process.ExitCode, (output + errors.Result).Replace(Path.GetFileName(_copy.Path) + "/", "content/", StringComparison.Ordinal));
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path is kept, so the maps' references to templates and other files
            // still resolve inside the copy.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
