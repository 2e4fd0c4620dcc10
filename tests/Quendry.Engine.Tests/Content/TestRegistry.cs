using Quendry.Engine.Content;
using Quendry.Engine.Physics;

namespace Quendry.Engine.Tests.Content;

/// <summary>The stand-in classes registered under the game's class names, with the standard level rules.</summary>
public static class TestRegistry
{
    public static ComponentRegistry Create()
    {
        var registry = new ComponentRegistry();
        registry.Register<TestLevel>("LevelBase");
        registry.Register<TestRoom>("Room");
        registry.Register<TestHero>("Hero")
            .WithBody(BodyType.Dynamic)
            .WithCollider(ShapeCollider.Solid)
            .PlacedAtLevelRoot()
            .WithSetup(static (obj, _) => obj.GetComponent<Rigidbody>()!.FixedRotation = true);
        registry.Register<TestTrigger>("ButtonTrigger").WithCollider(ShapeCollider.Trigger);
        registry.Register<TestBehaviour>("BlockingDoor").WithCollider(ShapeCollider.Solid);
        registry.Register<TestBehaviour>("SecretStar");
        registry.Register<Replay.GoalArea>("ExitLevel").WithCollider(ShapeCollider.Trigger);
        registry.Register<TestProbe>("Probe");
        registry.Register<Replay.GoalArea>("GoalArea").WithCollider(ShapeCollider.Trigger);
        registry.UseStandardRules("Room", "Hero", "RespawnRoom");
        return registry;
    }

    public static string FixturesRoot => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    /// <summary>The repository's content folder (the tests run from bin/ below it).</summary>
    public static string ContentRoot => ContentPaths.RequireRoot();
}
