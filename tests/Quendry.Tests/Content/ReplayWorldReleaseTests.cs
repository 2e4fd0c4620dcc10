using System.Runtime.CompilerServices;
using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Content;

/// <summary>
/// A tool that plays thousands of replays in one process (the shortcut hunter) must not keep their
/// worlds: once a runner is disposed, nothing that outlives the run (the application's pause events,
/// the key bindings, the language service) still holds the world it built.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class ReplayWorldReleaseTests : HeadlessLevelTest
{
    [Theory]
    [InlineData("PushTheDoor")]
    [InlineData("KeyInRedCircle")]
    public void ADisposedRunnerLetsItsWorldGo(string level)
    {
        WeakReference world = PlayAndDispose(level);

        for (int i = 0; i < 3 && world.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(world.IsAlive, $"the world of a finished {level} replay is still reachable");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndDispose(string level)
    {
        using var runner = NewRunner();
        runner.Run(level, new SolutionParser().Parse("level " + level + "\n0 press right\n30 hold jump 10\n60 end"));
        GameWorld world = runner.World!;
        return new WeakReference(world);
    }
}
