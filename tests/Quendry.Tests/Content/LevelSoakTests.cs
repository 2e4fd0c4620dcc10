using System.Text.RegularExpressions;
using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Hosting;
using Quendry.Engine.Platform;
using Quendry.Engine.Replay;
using Quendry.Model;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Signals;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Content;

/// <summary>
/// Every shipped level, played headless as a replay plays it with the hero standing, keeps the managed
/// heap flat. What is live moves by a buffer or a one-off cache now and then, so the soak is cut into
/// stretches and a leak is growth in every one of them; the first seventy seconds (start-up and the
/// first backup save, which sizes the save's buffers) are not counted. The full 100,000-frame soak is a
/// benchmark (bench/, LevelSoakBenchmark).
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed partial class LevelSoakTests : IDisposable
{
    // Seventy seconds: the level's start-up and the first backup save, which sizes the save's buffers.
    private const int WarmUpFrames = 4200;

    // Three stretches of fifty seconds, with the next backup saves in them.
    private const int Stretches = 3;
    private const int StretchFrames = 3000;

    // A leak of one small object a frame is 3000 of them (72 KB or more) in every stretch.
    private const long AllowedGrowth = 16 * 1024;

    public static TheoryData<string> ShippedLevels()
    {
        string list = File.ReadAllText(Path.Combine(ContentPaths.RequireRoot(), "scenes.json"));
        return [.. LevelPath().Matches(list).Select(static m => m.Groups[1].Value)];
    }

    public void Dispose()
    {
        Sources.Reset();
        CharacterServices.Reset();
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void TheHeapStaysFlatWhileALevelPlays(string level)
    {
        var host = new HeadlessHost(HeadlessHost.DefaultFrameDelta);
        GameWorld world = host.World;
        world.InputSource = new SolutionInput(new ReplayBindings(), new ScreenMapping());
        LevelReplays.Install(world, ContentPaths.RequireRoot());
        world.Scenes.LoadScene(level);
        host.Step(WarmUpFrames);
        Assert.NotNull(world.Scenes.FindFirst<Hero>());

        var growth = new List<long>();
        long live = LiveBytes();
        for (int i = 0; i < Stretches; i++)
        {
            host.Step(StretchFrames);
            long now = LiveBytes();
            growth.Add(now - live);
            live = now;
        }

        Assert.True(growth.Min() <= AllowedGrowth, $"{level}: the heap grew in every stretch of {StretchFrames} frames: {string.Join(", ", growth)} bytes");
    }

    private static long LiveBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [GeneratedRegex(@"Scenes/Levels/[^""]*/([^/""]+)\.tmx")]
    private static partial Regex LevelPath();
}
