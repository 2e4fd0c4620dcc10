using Microsoft.Xna.Framework;
using Quendry.Engine.Replay;
using Quendry.Engine.Scene;
using Quendry.Tests.Levels;
using Quendry.Tests.Triggers.Sensing;

namespace Quendry.Tests.Behaviours;

/// <summary>
/// The moving platform of the MovingParts fixture with real physics and the real hero: the hero steps
/// on at step 262 beside the crate that starts on it, and both ride to and fro over the spike pit. Their
/// places on the deck stay put through the far turn (about step 375) and the near one (about 500).
/// </summary>
[Collection(SourcesCollection.Name)]
public sealed class PlatformRideTests : IDisposable
{
    private const string Ride = "level MovingParts\n205 press right\n262 release right\n";

    public void Dispose() => FixtureLevels.Reset();

    [Fact]
    public void TheHeroAndTheCrateRideThroughTheTurnsWithoutSliding()
    {
        (Vector2 hero, Vector2 crate, _) = Offsets(300);
        foreach (int step in new[] { 360, 374, 376, 380, 420, 498, 502, 520, 640 })
        {
            (Vector2 heroNow, Vector2 crateNow, float platformX) = Offsets(step);
            Assert.True(Vector2.Distance(hero, heroNow) < 0.01f, $"step {step}: the hero slid from {hero} to {heroNow} at x {platformX}");
            Assert.True(Vector2.Distance(crate, crateNow) < 0.01f, $"step {step}: the crate slid from {crate} to {crateNow} at x {platformX}");
        }
    }

    [Fact]
    public void ARiderThatStepsOffGetsItsFormerParentBack()
    {
        var runner = new ReplayRunner(FixtureLevels.Options());
        runner.Run("MovingParts", new SolutionParser().Parse(Ride + "350 press right\n395 end"));
        SceneObject hero = Find(runner, "Hero");

        Assert.NotEqual("Platform", hero.Parent?.Name);
        Assert.True(hero.Transform.Position.X > 14f);
    }

    // Where the hero and the crate stand relative to the platform after the ride's first steps.
    private static (Vector2 Hero, Vector2 Crate, float PlatformX) Offsets(int steps)
    {
        var runner = new ReplayRunner(FixtureLevels.Options());
        runner.Run("MovingParts", new SolutionParser().Parse(Ride + steps + " end"));
        Vector2 platform = Find(runner, "Platform").Transform.Position;
        SceneObject hero = Find(runner, "Hero");
        Assert.Equal("Platform", hero.Parent?.Name);
        return (hero.Transform.Position - platform, Find(runner, "Crate").Transform.Position - platform, platform.X);
    }

    private static SceneObject Find(ReplayRunner runner, string name)
    {
        var stack = new Stack<SceneObject>(runner.World!.Scenes.ActiveScene.RootObjects);
        while (stack.Count > 0)
        {
            SceneObject obj = stack.Pop();
            if (obj.Name == name)
            {
                return obj;
            }

            foreach (SceneObject child in obj.Children)
            {
                stack.Push(child);
            }
        }

        throw new InvalidOperationException("no " + name);
    }
}
