/*
 * Runs the native and managed builds with the same arguments and compares exit codes, output,
 * screenshots and saved progress, then checks that the native one delivers crash reports. The
 * NativeBuild fixture publishes once and is shared by the tests of this class, while each test has
 * its own temporary folder. Every test must call Built first: it decides whether there is a native
 * program to run. The crash-report test also plays the server, on a loopback port.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Quendry.Engine.Tests.Platform;

/// <summary>
/// The native build is the one that ships: it must play, draw and save exactly as the managed build the
/// other tests check. Reflection the native compiler can't see would show here as a level that doesn't
/// load, a component left out of a copy or a record that doesn't read.
/// </summary>
public sealed class NativeBuildTests : IClassFixture<NativeBuild>, IDisposable
{
    private readonly NativeBuild _build;
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quendry-native-test-" + Guid.NewGuid().ToString("N"));

    public NativeBuildTests(NativeBuild build, ITestOutputHelper output)
    {
        _build = build;
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>False, said in the test's output, where the machine can't make the native build; a failed publish fails the test.</summary>
    private bool Built()
    {
        // A machine without the tools makes the test return early and pass, with only this line in
        // its output to tell.
        if (_build.MissingTool is { } missing)
        {
            _output.WriteLine($"Not run: {missing}.");
            return false;
        }

        Assert.True(_build.PublishProblem is null, _build.PublishProblem);
        return true;
    }

    [Fact]
    public void EverySolutionAndShortcutEndsAsOnTheManagedBuild()
    {
        if (!Built())
        {
            return;
        }

        string solutions = Path.Combine(_build.Root, "content", "Solutions");
        string[] scripts = [.. Directory.GetFiles(solutions, "*.replay", SearchOption.AllDirectories).Order(StringComparer.Ordinal)];
        // Without a lower bound, an empty or moved folder would compare nothing and pass.
        Assert.True(scripts.Length > 40, $"only {scripts.Length} scripts under {solutions}");

        // Filled from several threads at once, and sorted before it is shown because a bag keeps
        // no useful order.
        var differences = new ConcurrentBag<string>();
        // Each body runs its two programs one after the other, so this is also the number of games
        // running at once: 4 on 8 processors, and never under 2.
        Parallel.ForEach(scripts, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, script =>
        {
            (int nativeCode, string nativeLine, string nativeErrors) = _build.RunNative("--replay", script, "--frames", "1");
            (int managedCode, string managedLine, _) = _build.RunManaged("--replay", script, "--frames", "1");
            // Only agreement is asked for: a script that fails in the same way on both builds is
            // no difference here.
            if (nativeCode != managedCode || nativeLine.Trim() != managedLine.Trim())
            {
                differences.Add($"{Path.GetRelativePath(solutions, script)}: native {nativeCode} \"{nativeLine.Trim()}\", managed {managedCode} \"{managedLine.Trim()}\"{Environment.NewLine}{nativeErrors}");
            }
        });

        Assert.True(differences.IsEmpty, string.Join(Environment.NewLine, differences.Order(StringComparer.Ordinal)));
    }

    [Theory]
    [InlineData("menu", new[] { "--frames", "90" })]
    [InlineData("KeepRunning", new[] { "--level", "KeepRunning", "--replay", "content/Solutions/KeepRunning.replay", "--frames", "611" })]
    [InlineData("GhostsWithStone", new[] { "--level", "GhostsWithStone", "--replay", "content/Solutions/GhostsWithStone.replay", "--frames", "400" })]
    [InlineData("IceCube", new[] { "--level", "IceCube", "--replay", "content/Solutions/IceCube.replay", "--frames", "300" })]
    public void TheMenuAndLevelsDrawTheSamePicturesAsOnTheManagedBuild(string name, string[] arguments)
    {
        if (!Built())
        {
            return;
        }

        // Attribute arguments must be constants, so the rows hold paths relative to the root. They
        // are made absolute here because the programs inherit the test runner's working directory.
        string[] resolved = [.. arguments.Select(a => a.StartsWith("content/", StringComparison.Ordinal) ? Path.Combine(_build.Root, a) : a)];
        string nativeShot = Path.Combine(_dir, name + "-native.png");
        string managedShot = Path.Combine(_dir, name + "-managed.png");

        (int nativeCode, _, string nativeErrors) = _build.RunNative([.. resolved, "--screenshot", nativeShot, "--data-dir", Path.Combine(_dir, "native")]);
        (int managedCode, _, string managedErrors) = _build.RunManaged([.. resolved, "--screenshot", managedShot, "--data-dir", Path.Combine(_dir, "managed")]);

        // The managed run is the reference and is checked first. Code 1 is accepted from it as
        // long as the picture was saved, and the native run must then end with the same code.
        Assert.True(managedCode is 0 or 1 && File.Exists(managedShot), managedErrors);
        Assert.True(nativeCode == managedCode && File.Exists(nativeShot), nativeErrors);
        Assert.DoesNotContain(" EXCEPTION ", nativeErrors, StringComparison.Ordinal);
        // The files are compared byte for byte, so the PNG encoding has to match as well as the
        // pixels.
        Assert.True(File.ReadAllBytes(nativeShot).AsSpan().SequenceEqual(File.ReadAllBytes(managedShot)), $"{name}: the native build drew another picture than the managed build");
    }

    [Fact]
    public void EachBuildReadsTheProgressTheOtherSaved()
    {
        if (!Built())
        {
            return;
        }

        // All four runs share this folder, in the order managed, native, managed, native, so each
        // later one starts on what the other build left.
        string data = Path.Combine(_dir, "data");
        string[] run = ["--frames", "30", "--data-dir", data];

        (int first, _, string firstLog) = _build.RunManaged(run);
        Assert.True(first == 0, firstLog);
        foreach ((string build, Func<string[], (int Code, string Output, string Errors)> start) in
                 new[] { ("native", (Func<string[], (int, string, string)>)_build.RunNative), ("managed", _build.RunManaged), ("native", _build.RunNative) })
        {
            (int code, _, string log) = start(run);
            Assert.True(code == 0, log);
            // Only the runs after the first are held to this, since the first starts on a folder
            // with nothing saved.
            Assert.Contains("GameData loaded", log, StringComparison.Ordinal);
            Assert.False(log.Contains(" ERROR ", StringComparison.Ordinal) || log.Contains(" EXCEPTION ", StringComparison.Ordinal), $"{build} build on the other's folder:{Environment.NewLine}{log}");
        }
    }

    [Fact]
    public async Task CrashReportsReachTheirServerFromTheNativeBuild()
    {
        if (!Built())
        {
            return;
        }

        // A loopback server that takes the crash-report envelopes; the build's settings name it.
        int port = FreePort();
        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        var envelopes = new ConcurrentQueue<string>();
        Task serving = Task.Run(async () =>
        {
            // Takes one request at a time until the listener stops; stopping makes the pending
            // GetContextAsync throw, and the catch turns that into a normal end.
            while (server.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await server.GetContextAsync();
                }
                catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }

                // The body may arrive compressed, and the text searches below need it unpacked.
                bool gzip = context.Request.Headers["Content-Encoding"]?.Contains("gzip", StringComparison.OrdinalIgnoreCase) == true;
                using Stream body = gzip ? new GZipStream(context.Request.InputStream, CompressionMode.Decompress) : context.Request.InputStream;
                using var reader = new StreamReader(body, Encoding.UTF8);
                // Path and body are kept as one string, so a single entry can be checked for both.
                envelopes.Enqueue(context.Request.Url!.AbsolutePath + "\n" + await reader.ReadToEndAsync());
                context.Response.StatusCode = 200;
                context.Response.Close();
            }
        });

        string content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(content);
        // Everything but settings.json is linked, which avoids copying the content. The settings
        // must be a separate file: writing through a link would change the source tree. The
        // recursive delete in Dispose removes the links, not what they point to.
        foreach (string entry in Directory.EnumerateFileSystemEntries(Path.Combine(_build.Root, "content")))
        {
            if (Path.GetFileName(entry) != "settings.json")
            {
                File.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(entry)), entry);
            }
        }

        JsonNode settings = JsonNode.Parse(File.ReadAllText(Path.Combine(_build.Root, "content", "settings.json")))!;
        // The port leads to the listener above, and the 42 comes back in the request path,
        // /api/42/envelope/, that the test expects.
        settings["crashReportDsn"] = $"http://0123456789abcdef0123456789abcdef@127.0.0.1:{port}/42";
        File.WriteAllText(Path.Combine(content, "settings.json"), settings.ToJsonString());

        // The start logs warnings (no attribution library, no remote configuration here); each is reported.
        (int code, _, string log) = _build.RunNativeOn(content, "--frames", "120", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, log);
        Assert.Contains("CrashReportService successfully initialized", log, StringComparison.Ordinal);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The program has ended by now, but the serving task may still be reading what it sent, so
        // the expected envelope gets up to ten seconds to appear.
        while (!envelopes.Any(e => e.Contains("attribution library is not initialised", StringComparison.Ordinal)) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(50);
        }

        // Must come before the wait below, because the serving task ends only when the listener
        // stops.
        server.Stop();
        await serving.WaitAsync(TimeSpan.FromSeconds(5));
        string[] received = [.. envelopes];
        // One envelope has to meet all three conditions; spread over several they would not count.
        Assert.Contains(received, e => e.StartsWith("/api/42/envelope/", StringComparison.Ordinal)
            && e.Contains("\"type\":\"event\"", StringComparison.Ordinal)
            && e.Contains("attribution library is not initialised", StringComparison.Ordinal));
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe is closed on return, which releases
        // the number for the HttpListener, whose prefix needs it written out.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
