/*
 * Runs a helper process that saves in a loop, kills it at varied moments and checks that the next
 * start loads a whole record no older than the last save it reported. The twenty runs share one
 * data directory, so each start-up load tests what the kill before it left. The helper's first
 * output line gives the loaded count and whether the load went well, and each later line the count
 * of a save. RunAndKill collects those lines, and the test carries the highest confirmed count
 * from run to run before a final load in its own process.
 */
using Quendry.Engine.Platform;
using System.Diagnostics;
using System.Globalization;
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Providers;
using Quendry.Services.Persistence;
using Quendry.Tests.Support;

namespace Quendry.Tests.Saves;

[Collection(SaveStressCollection.Name)]
public class SaveSoakTests
{
    private static string SoakAssembly()
    {
        // tests/Quendry.Tests/bin/<configuration>/<framework>/ → tests/Quendry.SaveSoak/bin/<configuration>/<framework>/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        // Going up from the framework folder passes the configuration, bin and Quendry.Tests
        // before it reaches tests.
        DirectoryInfo tests = output.Parent.Parent!.Parent!.Parent!;
        string path = Path.Combine(tests.FullName, "Quendry.SaveSoak", "bin", configuration, framework, "Quendry.SaveSoak.dll");
        Assert.True(File.Exists(path), "The save soak helper is not built at " + path);
        return path;
    }

    /// <summary>Runs the saving loop, kills it after the delay, and returns its output lines.</summary>
    private static async Task<List<string>> RunAndKill(string soak, string dataDirectory, int killAfterMs)
    {
        // The output callback runs on another thread than the test, so each use of the list takes
        // the lock on it.
        var lines = new List<string>();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(soak);
        start.ArgumentList.Add(dataDirectory);
        start.Environment[ContentRoot.EnvironmentVariable] = ContentRoot.Require();
        using var process = Process.Start(start)!;
        var firstLine = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the output. It must not count as the first line, or a
            // helper that died at start-up would seem to have loaded.
            if (e.Data is null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            // Later lines come through here too, and SetResult would throw on the second one.
            firstLine.TrySetResult();
        };
        process.BeginOutputReadLine();
        // The error output is read and dropped so that a full pipe cannot block the helper.
        _ = process.StandardError.ReadToEndAsync();

        // The delay counts from the end of the start-up load, so every kill lands in the saving loop.
        await firstLine.Task.WaitAsync(TimeSpan.FromSeconds(60));
        await Task.Delay(killAfterMs);
        process.Kill(entireProcessTree: true);
        // This also waits until the redirected output has been read to its end, so the copy below
        // includes lines still in the pipe at the kill.
        await process.WaitForExitAsync();
        lock (lines)
        {
            return [.. lines];
        }
    }

    [Fact]
    public async Task AKilledSaveLoopAlwaysLeavesACompleteRecordNoOlderThanTheLastSave()
    {
        string soak = SoakAssembly();
        using var dir = new TempDirectory();
        // The fixed seed gives the same series of delays, 50 to 299 ms, in each test run.
        var random = new Random(20261223);
        int lastSaved = 0;
        var summary = new List<string>();

        for (int kill = 0; kill < 20; kill++)
        {
            List<string> lines = await RunAndKill(soak, dir.Path, random.Next(50, 300));

            string[] loaded = lines[0].Split(' ');
            Assert.Equal("loaded", loaded[0]);
            int loadedCount = int.Parse(loaded[1], CultureInfo.InvariantCulture);
            Assert.True(loaded[2] == "ok", $"run {kill}: the start-up load reset the progress ({lines[0]})");
            // A newer count is allowed: the kill can fall after a save reached the file but before
            // its line was printed. An older one means a reported save was lost.
            Assert.True(loadedCount >= lastSaved, $"run {kill}: loaded {loadedCount}, older than the last save {lastSaved}");

            List<int> saved = [.. lines.Skip(1).Select(l => int.Parse(l, CultureInfo.InvariantCulture))];
            // A run killed before its first reported save proves nothing new, so the earlier bound
            // stays.
            if (saved.Count > 0)
            {
                lastSaved = saved[^1];
            }

            summary.Add($"{loadedCount}->{lastSaved}");
        }

        using LogCapture log = Logger.Capture();
        // The record is enciphered under a device id, so this store must use the same id as the
        // helper to read its files.
        var store = new GameDataStore(dir.Path, new FixedDevice(BuildSettings.Load(ContentRoot.Require()).PlaceholderDeviceId), TestData.Cipher(), new FakeGameHost());
        GameData final = store.Load();

        Assert.DoesNotContain("Failed to load saved data. Progress has been reset.", log.Messages(LogLevel.Error));
        Assert.True(final.GetDeathCount() >= lastSaved, $"final {final.GetDeathCount()} < {lastSaved}; runs: {string.Join(", ", summary)}");
        // Without this, a helper that hardly saved would pass the checks above.
        Assert.True(lastSaved > 20, "The loop saved too little to mean anything: " + string.Join(", ", summary));
    }
}
