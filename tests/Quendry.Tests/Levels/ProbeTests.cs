/*
 * Replays a fixture level with its stored solution and writes the result line, the log and sampled
 * hero and box positions to the test output. It asserts nothing, so a lost replay still passes and
 * only an exception fails it.
 */
using Quendry.Engine.Replay;
using Quendry.Engine.Log;
using Quendry.Model;
using Xunit.Abstractions;

namespace Quendry.Tests.Levels;

[Collection(Quendry.Tests.Triggers.Sensing.SourcesCollection.Name)]
public class ProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("BoxOnButton")]
    public void Probe(string level)
    {
        using LogCapture log = Logger.Capture();
        var lines = new List<string>();
        var options = FixtureLevels.Options(world => world.Routines.Start(Watch(world, lines)));
        var script = new SolutionParser().Parse(File.ReadAllText(FixtureLevels.Solution(level)));
        ReplayResult result = new ReplayRunner(options).Run(level, script);
        output.WriteLine(result.Line);
        foreach (var e in log.Entries) output.WriteLine($"LOG {e.Level} {e.Message}");
        foreach (var l in lines) output.WriteLine(l);
        FixtureLevels.Reset();
    }

    private static System.Collections.IEnumerator Watch(Quendry.Engine.GameWorld world, List<string> lines)
    {
        // The loop has no end of its own; it gives control back each frame and runs only as long
        // as the replay steps the world.
        while (true)
        {
            // Samples every tenth frame; the printed number is the frame count less 2, so frame 10
            // appears as 8.
            if (world.Scenes.FindFirst<Hero>() is { } h && world.Time.FrameCount % 10 == 0)
            {
                var box = world.Scenes.FindFirst<Box>();
                lines.Add($"{world.Time.FrameCount - 2} hero {h.Transform.Position} box {box?.Transform.Position}");
            }
            yield return null;
        }
    }
}
