using System.Diagnostics;
using System.Globalization;

namespace Quendry.ColdStart;

/// <summary>
/// Builds the game as Debug, as Release, as the ReadyToRun publish and as the native publish, then starts
/// each of them and the bare window in turn, round after round, each start a new process: the clock
/// runs from the start of the process to the line that says its first menu (or bare) frame is drawn.
/// Each round times a first launch on a fresh data folder and a later launch on the folder the first one
/// left. Prints each build's median, the bare window's median beside it and the median of the rounds' ratios.
/// </summary>
internal static class ColdStartRunner
{
    private const string GameMenuLine = "The main menu is drawn";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(20);

    public static int Run(string[] args)
    {
        int rounds = 9;
        var only = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out rounds) && rounds > 0)
            {
                i++;
            }
            else if (args[i] is "debug" or "release" or "readytorun" or "native")
            {
                only.Add(args[i]);
            }
            else
            {
                Console.Error.WriteLine("usage: Quendry.ColdStart [--rounds N] [debug] [release] [readytorun] [native]");
                return 2;
            }
        }

        string root = FindRoot();
        string scratch = Directory.CreateTempSubdirectory("quendry-coldstart-").FullName;
        try
        {
            string project = Path.Combine(root, "src", "Quendry.Desktop");
            // Each build is timed against the bare window as it is built here; the native build also
            // against a bare window compiled natively the same way.
            string bare = Path.Combine(AppContext.BaseDirectory, "Quendry.ColdStart.dll");
            var builds = new List<(string Name, string Program, string Bare)>();
            if (only.Count == 0 || only.Contains("debug"))
            {
                Dotnet("build", "-c", "Debug", project);
                builds.Add(("Debug", Path.Combine(project, "bin", "Debug", "net10.0", "Quendry.Desktop.dll"), bare));
            }

            if (only.Count == 0 || only.Contains("release"))
            {
                Dotnet("build", "-c", "Release", project);
                builds.Add(("Release", Path.Combine(project, "bin", "Release", "net10.0", "Quendry.Desktop.dll"), bare));
            }

            if (only.Count == 0 || only.Contains("readytorun"))
            {
                string published = Path.Combine(scratch, "published");
                Dotnet("publish", "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", published, project);
                builds.Add(("ReadyToRun publish", Path.Combine(published, "Quendry.Desktop.dll"), bare));
            }

            if (only.Count == 0 || only.Contains("native"))
            {
                string native = Path.Combine(scratch, "native");
                string nativeBare = Path.Combine(scratch, "native-bare");
                Dotnet("publish", "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-o", native, project);
                Dotnet("publish", "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-o", nativeBare, Path.Combine(root, "bench", "Quendry.ColdStart"));
                builds.Add(("Native publish", Path.Combine(native, "Quendry.Desktop"), bare));
                builds.Add(("Native publish, native bare", Path.Combine(native, "Quendry.Desktop"), Path.Combine(nativeBare, "Quendry.ColdStart")));
            }

            var launches = new[] { "first launch", "later launch" };
            var bareTimes = builds.Select(_ => launches.Select(_ => new List<double>()).ToArray()).ToList();
            var gameTimes = builds.Select(_ => launches.Select(_ => new List<double>()).ToArray()).ToList();
            var ratios = builds.Select(_ => launches.Select(_ => new List<double>()).ToArray()).ToList();

            // Round 0 warms the disk cache and is not counted. A first launch starts on a data folder of its
            // own; the later launch starts on the folder the first one made (its saves, its log, its
            // start-up profile), as every start after the first one does. The game closes between them
            // as a player closes it, so that what it keeps at its close is there for the later launch.
            for (int round = 0; round <= rounds; round++)
            {
                for (int b = 0; b < builds.Count; b++)
                {
                    string data = Path.Combine(scratch, $"data-{round}-{b}");
                    for (int launch = 0; launch < launches.Length; launch++)
                    {
                        double bareMs = TimeToLine(root, builds[b].Bare, ["--bare"], BareWindowGame.FirstFrameLine);
                        double gameMs = TimeToLine(root, builds[b].Program, ["--data-dir", data], GameMenuLine);
                        if (round > 0)
                        {
                            bareTimes[b][launch].Add(bareMs);
                            gameTimes[b][launch].Add(gameMs);
                            ratios[b][launch].Add(gameMs / bareMs);
                        }
                    }
                }
            }

            Console.WriteLine($"Cold start to the first frame, median of {rounds} alternating rounds:");
            for (int b = 0; b < builds.Count; b++)
            {
                for (int launch = 0; launch < launches.Length; launch++)
                {
                    Console.WriteLine(FormattableString.Invariant(
                        $"  {builds[b].Name + ", " + launches[launch],-44} {Median(gameTimes[b][launch]),7:F0} ms, bare MonoGame window {Median(bareTimes[b][launch]),5:F0} ms: {Median(ratios[b][launch]):F2}x"));
                }
            }

            return 0;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quendry.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no Quendry.slnx above {AppContext.BaseDirectory}");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static void Dotnet(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(info)!;
        Task<string> error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet {string.Join(' ', arguments)} failed:{Environment.NewLine}{output}{error.Result}");
        }
    }

    /// <summary>
    /// Milliseconds from starting the program (an assembly run by dotnet, or a native executable) to the
    /// line that marks its first frame; the process is then ended.
    /// </summary>
    private static double TimeToLine(string root, string program, string[] arguments, string marker)
    {
        bool managed = program.EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(managed ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (managed)
        {
            info.ArgumentList.Add(program);
        }

        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        // The published build has no content folder beside it.
        info.Environment["QUENDRY_CONTENT"] = Path.Combine(root, "content");
        info.Environment["ALSOFT_DRIVERS"] = "null";
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        }

        using var seen = new ManualResetEventSlim();
        void Watch(object sender, DataReceivedEventArgs e)
        {
            if (e.Data is { } line && line.Contains(marker, StringComparison.Ordinal))
            {
                seen.Set();
            }
        }

        long start = Stopwatch.GetTimestamp();
        using Process process = Process.Start(info)!;
        process.OutputDataReceived += Watch;
        process.ErrorDataReceived += Watch;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool drawn = seen.Wait(StartLimit);
        double elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (drawn && !process.HasExited)
        {
            // Closed as a desktop session closes it, so that it writes what it keeps at its close.
            using Process? terminate = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]);
            terminate?.WaitForExit();
            process.WaitForExit(CloseLimit);
        }

        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        if (!drawn)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} drew no first frame (\"{marker}\") within {StartLimit.TotalSeconds} s; exit code {process.ExitCode}");
        }

        return elapsed;
    }
}
