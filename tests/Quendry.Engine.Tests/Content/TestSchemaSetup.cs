/*
 * Fills a ComponentRegistry with the class names that maps use, each tied to a test component and,
 * where needed, a body, a collider or a setup step. TestRegistry.Create calls it directly on a
 * fresh registry.
 */
using Quendry.Engine.Content;
using Quendry.Engine.Physics;

namespace Quendry.Engine.Tests.Content;

/// <summary>Registers the stand-ins as the game's setup would; found by discovery over the test assembly.</summary>
public sealed class TestSchemaSetup : ILevelSchemaSetup
{
    public void Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<TestLevel>("LevelBase");
        registry.Register<TestRoom>("Room");
        // The setup step dereferences the Rigidbody without a check, so it relies on the body
        // declared by WithBody being there when it runs.
        registry.Register<TestHero>("Hero")
            .WithBody(BodyType.Dynamic)
            .WithCollider(ShapeCollider.Solid)
            .PlacedAtLevelRoot()
            .WithSetup(static (obj, _) => obj.GetComponent<Rigidbody>()!.FixedRotation = true);
        registry.Register<TestTrigger>("ButtonTrigger").WithCollider(ShapeCollider.Trigger);
        registry.Register<TestBehaviour>("BlockingDoor").WithCollider(ShapeCollider.Solid);
        // Shares its component with BlockingDoor but asks for no collider; without one on the
        // object, the physics step of TestBehaviour changes nothing.
        registry.Register<TestBehaviour>("TriggerEnabled");
        registry.Register<Replay.GoalArea>("ExitLevel").WithCollider(ShapeCollider.Trigger);
        registry.Register<TestProbe>("Probe");
        registry.Register<Replay.GoalArea>("GoalArea").WithCollider(ShapeCollider.Trigger);
        registry.UseStandardRules("Room", "Hero", "RespawnRoom");
    }
}
