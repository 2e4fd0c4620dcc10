using System.Buffers.Binary;
using System.Diagnostics;
using Xunit.Abstractions;

namespace Quendry.Engine.Tests.Platform;

/// <summary>
/// The desktop program in a real X window (Xvfb, SDL's x11 driver), driven by real key events from
/// xdotool as a player's keyboard would send them. There is no window manager, so the window is given
/// the focus explicitly. Where the tools are missing the tests say so and pass, except in CI, whose
/// script installs them.
/// </summary>
public sealed class RealWindowTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quendry-window-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> _started = [];
    private readonly System.Text.StringBuilder _gameOutput = new();

    public RealWindowTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        foreach (Process process in _started)
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }

            process.Dispose();
        }

        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void AQuickTapOfEscapeOnTheMainMenuOpensTheExitQuestion()
    {
        if (StartDisplay() is not { } display)
        {
            return;
        }

        string data = Path.Combine(_dir, "data");
        Process game = StartGame(display, "--data-dir", data);
        string window = FocusWindow(display, game);
        WaitFor(() => File.Exists(Path.Combine(data, "quendry.log"))
            && ReadShared(Path.Combine(data, "quendry.log")).Contains("GameController inited", StringComparison.Ordinal), 30);
        Thread.Sleep(1500);
        double before = BrightShare(display);

        // Down and up back to back: far shorter than a frame.
        Tool(display, "xdotool", "key", "--window", window, "--delay", "0", "Escape");
        Thread.Sleep(1500);
        double after = BrightShare(display);

        Assert.False(game.HasExited, "the game is still running, asking");
        Assert.True(after - before > 0.05, $"the question's light panel covers {after:P1} of the screen, the menu alone {before:P1}");
    }

    [Fact]
    public void ALevelIsWonByKeyEventsAlone()
    {
        if (StartDisplay() is not { } display)
        {
            return;
        }

        // The recording plays one step a frame, so what the keys did replays step for step. The run is
        // paced as a player's: right alone first, long enough at any likely frame rate to walk over the
        // button to the ledge, then jump taps on the way up the ledge and through the open door, until
        // the game says the recording won; then the game is closed as a desktop session closes it.
        string data = Path.Combine(_dir, "data");
        string recording = Path.Combine(_dir, "keys.replay");
        string log = Path.Combine(data, "quendry.log");
        Process game = StartGame(display, "--level", "SampleLevel", "--record", recording, "--data-dir", data);
        FocusWindow(display, game);
        Assert.True(WaitFor(() => File.Exists(log) && ReadShared(log).Contains("SampleLevel", StringComparison.Ordinal), 30), "the level started");

        Tool(display, "xdotool", "keydown", "Right");
        Thread.Sleep(4000);
        var clock = Stopwatch.StartNew();
        bool won = false;
        while (!game.HasExited && !won && clock.Elapsed < TimeSpan.FromSeconds(90))
        {
            Tool(display, "xdotool", "key", "--delay", "0", "Up");
            Thread.Sleep(50);
            won = ReadShared(log).Contains("SampleLevel: won at step", StringComparison.Ordinal);
        }

        Tool(display, "xdotool", "keyup", "Right");
        Assert.True(won, "the game said the recording won");
        Signals.Terminate(game.Id);
        Assert.True(game.WaitForExit(20_000), "the game closed");
        Assert.True(File.Exists(recording), "the run wrote what the keys did");

        var replay = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { DesktopProgram.Path(), "--replay", recording, "--frames", "1", "--data-dir", data })
        {
            replay.ArgumentList.Add(arg);
        }

        replay.Environment["SDL_VIDEODRIVER"] = "offscreen";
        replay.Environment["ALSOFT_DRIVERS"] = "null";
        using Process replaying = Process.Start(replay)!;
        replaying.BeginErrorReadLine();
        string line = replaying.StandardOutput.ReadToEnd();
        Assert.True(replaying.WaitForExit(60_000));
        Assert.True(replaying.ExitCode == 0, line + "\n" + File.ReadAllText(recording));
        Assert.StartsWith("SampleLevel: won at step", line.Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheFirstFloorIsPlayedFromTheMenuWithTheRecordedSolutions()
    {
        if (StartDisplay() is not { } display)
        {
            return;
        }

        // The keys open the castle and start its first level; each level then plays its solution and
        // the win leads on to the next level, as a new player goes.
        string data = Path.Combine(_dir, "data");
        Process game = StartGame(display, "--autoplay", "--data-dir", data);
        string window = FocusWindow(display, game);
        WaitFor(() => File.Exists(Path.Combine(data, "quendry.log"))
            && ReadShared(Path.Combine(data, "quendry.log")).Contains("GameController inited", StringComparison.Ordinal), 30);
        Thread.Sleep(1500);
        Tool(display, "xdotool", "key", "--window", window, "Return");
        Thread.Sleep(1000);
        Tool(display, "xdotool", "key", "--window", window, "Return");

        Assert.True(WaitFor(() => Output().Contains("ThreeLeversThreeStairs: ", StringComparison.Ordinal) || game.HasExited, 90), "the second level ended; the game said:\n" + Output());
        Assert.Contains("StartLevelComplex: won at step", Output(), StringComparison.Ordinal);
        Assert.Contains("ThreeLeversThreeStairs: won at step", Output(), StringComparison.Ordinal);
    }

    private string Output()
    {
        lock (_gameOutput)
        {
            return _gameOutput.ToString();
        }
    }

    /// <summary>A new X display, or null (with a note) where the tools are missing outside CI.</summary>
    private string? StartDisplay()
    {
        string[] tools = ["Xvfb", "xdotool", "xwd"];
        string[] missing = [.. tools.Where(t => !SystemTools.OnPath(t))];
        if (missing.Length > 0)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, $"CI must install {string.Join(", ", missing)}");
            _output.WriteLine($"Not run: {string.Join(", ", missing)} missing (apt-get install xvfb xdotool x11-apps)");
            return null;
        }

        for (int n = 70 + Random.Shared.Next(50); n < 200; n++)
        {
            if (DisplayInUse(n))
            {
                continue;
            }

            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in new[] { $":{n}", "-screen", "0", "1280x800x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(arg);
            }

            Process server = Process.Start(info)!;
            _started.Add(server);
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            string display = $":{n}";
            if (WaitFor(() => server.HasExited || File.Exists($"/tmp/.X11-unix/X{n}"), 10) && !server.HasExited)
            {
                return display;
            }
        }

        throw new InvalidOperationException("no X display could be started");
    }

    /// <summary>
    /// Whether display n belongs to a running X server. A server killed outright leaves its lock file
    /// behind; one whose process is gone is stale, and Xvfb takes the display over itself.
    /// </summary>
    private static bool DisplayInUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return false;
        }

        try
        {
            string text = File.ReadAllText(lockFile).Trim();
            return !int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)
                || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private Process StartGame(string display, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(DesktopProgram.Path());
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["DISPLAY"] = display;
        info.Environment["SDL_VIDEODRIVER"] = "x11";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        Process game = Process.Start(info)!;
        _started.Add(game);
        game.OutputDataReceived += (_, e) => Note(e.Data);
        game.ErrorDataReceived += (_, e) => Note(e.Data);
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        return game;
    }

    private void Note(string? line)
    {
        lock (_gameOutput)
        {
            _gameOutput.AppendLine(line);
        }
    }

    /// <summary>Waits for the game's window to be shown and gives it the keyboard: no window manager does.</summary>
    private string FocusWindow(string display, Process game)
    {
        string window = string.Empty;
        Assert.True(WaitFor(() =>
        {
            window = Tool(display, "xdotool", "search", "--onlyvisible", "--name", "Quendry").Split('\n')[0].Trim();
            return window.Length > 0 || game.HasExited;
        }, 40) && !game.HasExited, "the window is shown; the game said:\n" + _gameOutput);
        Assert.True(WaitFor(() =>
        {
            Tool(display, "xdotool", "windowfocus", window);
            return Tool(display, "xdotool", "getwindowfocus").Trim() == window;
        }, 10), "the window took the focus");
        return window;
    }

    /// <summary>The share of the screen's pixels that are near white, from a dump of the X screen.</summary>
    private static double BrightShare(string display)
    {
        byte[] dump = ToolBytes(display, "xwd", "-root", "-silent");
        uint headerSize = BinaryPrimitives.ReadUInt32BigEndian(dump);
        int width = (int)BinaryPrimitives.ReadUInt32BigEndian(dump.AsSpan(16));
        int height = (int)BinaryPrimitives.ReadUInt32BigEndian(dump.AsSpan(20));
        int bytesPerLine = (int)BinaryPrimitives.ReadUInt32BigEndian(dump.AsSpan(48));
        int colours = (int)BinaryPrimitives.ReadUInt32BigEndian(dump.AsSpan(76));
        int start = (int)headerSize + (colours * 12);
        long bright = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int p = start + (y * bytesPerLine) + (x * 4);
                if (dump[p] > 200 && dump[p + 1] > 200 && dump[p + 2] > 200)
                {
                    bright++;
                }
            }
        }

        return bright / (double)(width * height);
    }

    private static string Tool(string display, string name, params string[] args) =>
        System.Text.Encoding.UTF8.GetString(ToolBytes(display, name, args));

    private static byte[] ToolBytes(string display, string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["DISPLAY"] = display;
        using Process process = Process.Start(info)!;
        using var bytes = new MemoryStream();
        Task copy = process.StandardOutput.BaseStream.CopyToAsync(bytes);
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            throw new TimeoutException($"{name} {string.Join(' ', args)} did not finish");
        }

        copy.Wait();
        _ = errors.Result;
        return bytes.ToArray();
    }

    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
