/*
 * Launches the built desktop program as a child process and checks its exit code, standard error,
 * log and files. StartInfo prepares each launch; Run adds the draining of both pipes and a time
 * limit, while the termination test handles its process itself because it must act while the game
 * is still running. xUnit makes a new instance for each test, so each works in its own temporary
 * folder, which Dispose deletes. Tests that need broken content damage a copy and point
 * QUENDRY_CONTENT at it.
 */
using System.Diagnostics;
using Quendry.Engine.Platform;
using Quendry.Engine.Rendering;

namespace Quendry.Engine.Tests.Platform;

/// <summary>Starts the desktop program as a person would, with SDL drawing offscreen and OpenAL silent.</summary>
public sealed class DesktopProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quendry-desktop-" + Guid.NewGuid().ToString("N"));

    public DesktopProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void CountedRunDrawsTheShowcaseAndSavesTheLastFrame()
    {
        string shot = Path.Combine(_dir, "shot.png");
        string data = Path.Combine(_dir, "data");
        (int code, string errors) = Run("--frames", "20", "--screenshot", shot, "--data-dir", data, "--dev", "--level", "Showcase");
        Assert.True(code == 0, errors);
        // No --size is passed, so this is the width the program draws at by default.
        Assert.Equal(1280, SpriteSheet.PngWidth(shot));
        // PNG packs a picture of one colour into very little, so the size shows that something was
        // drawn without comparing pixels.
        Assert.True(new FileInfo(shot).Length > 4000, "the frame is not a blank picture");
        Assert.Contains("Screenshot saved to", File.ReadAllText(Path.Combine(data, "quendry.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The misspellings differ by a missing letter or by case as well. The last row has no expected
    /// suggestion: with an empty string the check only needs the message to reach "the closest are
    /// ".
    /// </summary>
    [Theory]
    [InlineData("PushTheDor", "PushTheDoor")]
    [InlineData("pressbutons", "PressButtons")]
    [InlineData("Scenes/Levels/PrincessCastle/Nothing.tmx", "")]
    public void AnUnknownLevelIsAnErrorThatNamesTheClosestLevels(string spelling, string closest)
    {
        // The folder is only named here, not created, so its absence afterwards shows that the
        // program refused the level before setting up its data.
        string data = Path.Combine(_dir, "data");
        (int code, string errors) = Run("--frames", "5", "--data-dir", data, "--level", spelling);

        Assert.Equal(2, code);
        Assert.Contains($"no level \"{spelling}\"; the closest are {closest}", errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "nothing is made for a level that isn't there");
    }

    [Fact]
    public void ASecondGameOnTheSameFolderExitsWithoutReadingOrWritingAnything()
    {
        string data = Path.Combine(_dir, "data");
        // The folder has to exist before the test can put files in it and take its lock.
        Directory.CreateDirectory(data);
        string[] files = ["gameInfo.dat", "gameInfoBackup.dat", "levelsList.dat", "quendry.log"];
        foreach (string name in files)
        {
            File.WriteAllText(Path.Combine(data, name), "kept as it is: " + name);
        }

        // Taken before the launch, so that a file rewritten with the same text would still be
        // noticed by its time.
        DateTime[] before = [.. files.Select(name => File.GetLastWriteTimeUtc(Path.Combine(data, name)))];
        // The test process plays the first game by holding the lock for the whole run. A null
        // result becomes an exception, because without the lock the program would start normally
        // and the test would check nothing.
        using (DataFolderLock.TryAcquire(data, out _) ?? throw new InvalidOperationException("the test could not lock its own folder"))
        {
            (int code, string errors) = Run("--frames", "5", "--data-dir", data);

            Assert.Equal(3, code);
            Assert.Contains("another Quendry is already running on the data folder", errors, StringComparison.Ordinal);
        }

        // Both sides are sorted because directory enumeration promises no order. The lock's own
        // file is left out, so any other added or removed file breaks the equality.
        Assert.Equal(files.Order(StringComparer.Ordinal), Directory.EnumerateFiles(data).Select(Path.GetFileName).Where(n => n != DataFolderLock.FileName).Order(StringComparer.Ordinal));
        foreach ((string name, DateTime time) in files.Zip(before))
        {
            Assert.Equal("kept as it is: " + name, File.ReadAllText(Path.Combine(data, name)));
            Assert.Equal(time, File.GetLastWriteTimeUtc(Path.Combine(data, name)));
        }
    }

    [Fact]
    public void ABrokenSettingsFileIsAClearMessageAndAFailedStart()
    {
        string content = CopyContent();
        // The text stops after the colon, on its first line, which is where the (1) in the
        // expected message comes from.
        File.WriteAllText(Path.Combine(content, "settings.json"), "{ \"subscriptionsApiBaseUrl\": ");
        (int code, string errors) = Run(new Dictionary<string, string> { ["QUENDRY_CONTENT"] = content }, "--frames", "5", "--data-dir", Path.Combine(_dir, "data"));

        Assert.Equal(2, code);
        Assert.Contains("the build's settings can't be read: ", errors, StringComparison.Ordinal);
        Assert.Contains("settings.json(1): malformed JSON", errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TerminatedOnItsMenuTheGameClosesAsFromItsWindowAndKeepsItsStartupProfile()
    {
        // On Windows the test returns here and counts as passed.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string data = Path.Combine(_dir, "data");
        using Process process = Process.Start(StartInfo(new Dictionary<string, string>(), "--data-dir", data))!;
        // Carries the moment the menu line is read from the stream's callback thread to the
        // waiting test.
        var menuDrawn = new TaskCompletionSource();
        process.ErrorDataReceived += (_, e) =>
        {
            // Data is null when the stream ends, hence the comparison with true. TrySetResult
            // tolerates the line appearing more than once.
            if (e.Data?.Contains("The main menu is drawn", StringComparison.Ordinal) == true)
            {
                menuDrawn.TrySetResult();
            }
        };
        // Both pipes must be drained, or a full one would block the game. Standard output has no
        // handler, so its lines are dropped.
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            // Without --frames nothing ends the run by itself. The signal waits for the menu so
            // that it meets a running game and not a half-started one.
            await menuDrawn.Task.WaitAsync(TimeSpan.FromMinutes(2));
            Signals.Terminate(process.Id);

            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1));
        }
        finally
        {
            // Reached with a live process when one of the waits timed out; killing it keeps the
            // game from outliving the test and using the folder Dispose deletes.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        // On Unix a process killed by a signal reports 128 plus the signal's number, so zero shows
        // that the game closed in its own way.
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("INFO Quendry closed", File.ReadAllText(Path.Combine(data, "quendry.log")), StringComparison.Ordinal);
        Assert.True(new FileInfo(Path.Combine(data, "startup.jitprofile")).Length > 0, "the next start has no profile of this one's compiled methods");
    }

    [Fact]
    public void ABrokenPartsFileIsNamedInTheLogInItsPlaceThoughTheControllerIsMadeWhileTheWindowOpens()
    {
        string content = CopyContent();
        string parts = Path.Combine(content, "Parts.json");
        File.WriteAllText(parts, "{ \"parts\": [ ");
        string data = Path.Combine(_dir, "data");
        (int code, string errors) = Run(new Dictionary<string, string> { ["QUENDRY_CONTENT"] = content }, "--frames", "5", "--data-dir", data);

        // Unlike broken settings, which stop the start with code 2, a broken parts file is only
        // logged and the counted run still ends with 0.
        Assert.True(code == 0, errors);
        string[] lines = File.ReadAllLines(Path.Combine(data, "quendry.log"));
        int crashReports = Array.FindIndex(lines, line => line.Contains("Crash reports are off", StringComparison.Ordinal));
        int broken = Array.FindIndex(lines, line => line.Contains($"Scene 'Scenes/Launcher' could not be built: {parts}(1): malformed JSON", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line. Requiring crashReports to be at least 0 and
        // broken to be greater therefore proves that both lines exist as well as their order.
        Assert.True(broken > crashReports && crashReports >= 0, "the launcher's failure comes after the bootstrap, where the controller is made:" + Environment.NewLine + string.Join(Environment.NewLine, lines));
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--window")]
    public void BadOptionsExitWithTwo(params string[] args)
    {
        (int code, string errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("--help", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Copies the whole content tree into the test's folder, so that a test can damage one file
    /// without touching the content other tests read.
    /// </summary>
    private string CopyContent()
    {
        string content = Path.Combine(_dir, "content");
        foreach (string file in Directory.EnumerateFiles(ContentRoot.Require(), "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the tree's shape: ROOT/Scenes/a.tmx lands in
            // content/Scenes/a.tmx, with its folder made first.
            string target = Path.Combine(content, Path.GetRelativePath(ContentRoot.Require(), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return content;
    }

    private static (int Code, string Errors) Run(params string[] args) => Run(new Dictionary<string, string>(), args);

    /// <summary>
    /// Runs the program to its end and returns its exit code with everything it wrote to standard
    /// error; a run over two minutes is killed and throws.
    /// </summary>
    private static (int Code, string Errors) Run(Dictionary<string, string> environment, params string[] args)
    {
        using Process process = Process.Start(StartInfo(environment, args))!;
        // Both reads start before the wait. A child that fills a pipe nobody reads would block and
        // never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program did not finish in 2 minutes");
        }

        _ = output.Result;
        return (process.ExitCode, errors.Result);
    }

    private static ProcessStartInfo StartInfo(Dictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The program's path must come first, since dotnet passes what follows it on to the
        // program. ArgumentList keeps a path with spaces as one argument.
        info.ArgumentList.Add(DesktopProgram.Path());
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        // Set before the caller's entries, so a test can override these two as well.
        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        foreach ((string name, string value) in environment)
        {
            info.Environment[name] = value;
        }

        return info;
    }
}
