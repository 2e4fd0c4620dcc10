/*
 * Launches child dotnet processes and times each from start to exit. Setup has to run first,
 * because it fills the path fields that the benchmark methods read and builds the programs they
 * launch. Those methods serve twice: Setup times them in its own rounds for the printed ratios,
 * then BenchmarkDotNet times them for its rows. They all go through Run, which throws on a
 * non-zero exit code, so a failed start is not taken for a fast one.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quendry.Engine.Platform;

namespace Quendry.Benchmarks;

/// <summary>
/// Cold start: a new process from launch to its tenth drawn frame and exit, the game (its first menu
/// frames) against a bare MonoGame window of the same size (bench/Quendry.BareWindow), as built and as
/// the ReadyToRun publish. The set-up builds all three, then times them side by side in alternating
/// rounds and prints the median ratios to the bare window; the benchmark rows time each alone.
/// Needs the offscreen video driver or a display, like the game's --screenshot runs.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class ColdStartBenchmark
{
    /// <summary>
    /// Odd, so that the median is a ratio really measured: the fourth of seven after sorting.
    /// </summary>
    private const int Rounds = 7;
    private const string Frames = "10";

    private string _root = "";
    private string _dataDirectory = "";
    private string _published = "";

    [GlobalSetup]
    public void Setup()
    {
        // The content folder's parent is taken as the root that holds src and bench.
        _root = Path.GetDirectoryName(ContentRoot.Path)!;
        _dataDirectory = Directory.CreateTempSubdirectory("quendry-coldstart-").FullName;
        _published = Path.Combine(_dataDirectory, "published");
        Dotnet("build", "-c", "Release", Path.Combine(_root, "src", "Quendry.Desktop"));
        Dotnet("build", "-c", "Release", Path.Combine(_root, "bench", "Quendry.BareWindow"));
        // Not self-contained, so the published DLL is started through dotnet just as the other two
        // are.
        Dotnet("publish", "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", _published, Path.Combine(_root, "src", "Quendry.Desktop"));

        var game = new List<double>();
        var readyToRun = new List<double>();
        // Round -1 runs all three unrecorded, which keeps first-launch costs such as cold file
        // caches out of the ratios; rounds 0 to 6 are kept.
        for (int round = -1; round < Rounds; round++)
        {
            double bare = Time(BareWindow);
            double jit = Time(Game);
            double r2r = Time(GameReadyToRun);
            if (round >= 0)
            {
                // Dividing by the bare window's time of the same round cancels load they share:
                // 1.2 s against 0.4 s gives 3.
                game.Add(jit / bare);
                readyToRun.Add(r2r / bare);
            }
        }

        Console.WriteLine($"// cold start to the tenth frame, median of {Rounds} alternating rounds: the game {Median(game):F2}x a bare MonoGame window, its ReadyToRun publish {Median(readyToRun):F2}x");
    }

    /// <summary>
    /// Takes the publish output and both data folders with it, as they lie under this one
    /// directory.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDirectory, recursive: true);

    [Benchmark(Baseline = true, Description = "Bare MonoGame window")]
    public void BareWindow() => Run(Path.Combine(_root, "bench", "Quendry.BareWindow", "bin", "Release", "net10.0", "Quendry.BareWindow.dll"), Frames);

    /// <summary>
    /// Each build of the game gets its own data folder, so neither starts from files the other
    /// wrote.
    /// </summary>
    [Benchmark(Description = "Game, as built")]
    public void Game() => Run(Path.Combine(_root, "src", "Quendry.Desktop", "bin", "Release", "net10.0", "Quendry.Desktop.dll"), "--frames", Frames, "--data-dir", Path.Combine(_dataDirectory, "built"));

    [Benchmark(Description = "Game, ReadyToRun publish")]
    public void GameReadyToRun() => Run(Path.Combine(_published, "Quendry.Desktop.dll"), "--frames", Frames, "--data-dir", Path.Combine(_dataDirectory, "r2r"));

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place; the list must not be empty.
        values.Sort();
        return values[values.Count / 2];
    }

    private static double Time(Action run)
    {
        long start = Stopwatch.GetTimestamp();
        run();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>
    /// Runs a dotnet command to its end and throws with the collected output if it fails, so that
    /// no timing starts on a failed build.
    /// </summary>
    private static void Dotnet(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            // ArgumentList quotes each entry itself, so a path with spaces stays one argument.
            info.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet {string.Join(' ', arguments)} failed:{Environment.NewLine}{output}");
        }
    }

    private void Run(string dll, params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(dll);
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        // The published build has no content folder beside it.
        info.Environment[ContentRoot.EnvironmentVariable] = ContentRoot.Path;
        // Selects OpenAL Soft's null output, so the run needs no sound device.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        }

        using Process process = Process.Start(info)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        // Both redirected pipes are drained while the child runs and the text is dropped; a full
        // pipe would block the child and the wait below would not end.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(dll)} exited {process.ExitCode}");
        }
    }
}
