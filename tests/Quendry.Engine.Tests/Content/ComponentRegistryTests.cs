/*
 * Checks how component classes get into a ComponentRegistry and which of their fields a level may
 * set. One test discovers this test assembly and looks up what was registered; the other inspects
 * the settings of a single registration.
 */
using Quendry.Engine.Content;
using Quendry.Engine.Physics;

namespace Quendry.Engine.Tests.Content;

public class ComponentRegistryTests
{
    [Fact]
    public void DiscoveryRegistersMarkedClassesAndRunsTheSetups()
    {
        ComponentRegistry registry = new ComponentRegistry().Discover(typeof(ComponentRegistryTests).Assembly);
        ComponentRegistration lamp = registry.Find("Lamp")!;
        Assert.Equal(typeof(TestLamp), lamp.Type);
        Assert.Equal(ShapeCollider.Trigger, lamp.Collider);
        Assert.Equal(BodyType.Kinematic, lamp.Body);
        Assert.Equal(typeof(TestRoom), registry.Find("Room")!.Type);
        Assert.Equal("Room", registry.RoomClass);
        // Counts the rules that discovering this assembly adds, so a test class that brings
        // another rule changes the number.
        Assert.Equal(3, registry.Rules.Count);

        // Discovering the same assembly again changes nothing; one class name is one class.
        int count = registry.Registrations.Count;
        registry.Discover(typeof(ComponentRegistryTests).Assembly);
        Assert.Equal(count, registry.Registrations.Count);
        // TestRoom already holds the name "Room", so giving it to a second type must throw.
        ArgumentException twice = Assert.Throws<ArgumentException>(() => registry.Register<TestLamp>("Room"));
        Assert.Contains("registered twice", twice.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SettingsAreThePublicFieldsAndMarkedPrivateOnes()
    {
        ComponentRegistration probe = TestRegistry.Create().Find("Probe")!;
        // A marked private field is found by its exact field name, underscore included.
        Assert.NotNull(probe.FindSetting("_hidden"));
        Assert.Null(probe.FindSetting("Hidden"));
        Assert.Throws<ArgumentException>(() => new ComponentRegistry().Register(typeof(string)));
    }
}
