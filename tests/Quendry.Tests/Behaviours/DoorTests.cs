using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Model.Behaviours;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Triggers;
using Quendry.Tests.Characters;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Behaviours;

/// <summary>The door: shown in its initial state without the passage or the sound, then opened and closed by its trigger.</summary>
[Collection(CharacterCollection.Name)]
public sealed class DoorTests : IDisposable
{
    private readonly RecordingServices _services = new();

    public DoorTests() => CharacterServices.Current = _services;

    public void Dispose() => CharacterServices.Reset();

    // Changes are applied one per frame; "+" Active, "-" Inactive. After all of them the door shows the
    // state, blocks or not, and has played the unlock sound that many times.
    [Theory]
    [InlineData(false, "", "Close", true, 0)]
    [InlineData(true, "", "Open", false, 0)]
    [InlineData(false, "+", "Open", false, 1)]
    [InlineData(false, "+-", "Close", true, 1)]
    [InlineData(false, "+-+", "Open", false, 2)]
    [InlineData(true, "-", "Close", true, 0)]
    public void TheDoorFollowsItsTrigger(bool initial, string changes, string state, bool blocks, int sounds)
    {
        (HeadlessHost host, IndependentTrigger trigger, BlockingDoor door, BoxCollider collider) = Build(initial);
        host.Step();
        Assert.True(door.Animator!.NormalizedTime >= 1f); // the initial state is shown at its end
        foreach (char change in changes)
        {
            trigger.DebugChangeValue(change == '+');
            host.Step(20);
        }

        Assert.Equal(state, door.Animator.CurrentStateName);
        Assert.Equal(!blocks, door.IsOpen);
        Assert.Equal(blocks, collider.Enabled);
        Assert.Equal(sounds, _services.Sounds.Count(s => s.Name == "snap" && !s.Loop));
    }

    [Fact]
    public void OpeningSetsTheOpenParameterAndTheCollidersGoAtOnce()
    {
        (HeadlessHost host, IndependentTrigger trigger, BlockingDoor door, BoxCollider collider) = Build(false);
        host.Step();
        trigger.DebugChangeValue(true);

        // Before the state machine has advanced: the parameter waits, and the passage is already free.
        Assert.True(door.Animator!.IsTriggerSet(BlockingDoor.OpenParameter));
        Assert.False(collider.Enabled);
        host.Step();
        Assert.Equal(BlockingDoor.OpenState, door.Animator.CurrentStateName);
        Assert.False(door.Animator.IsTriggerSet(BlockingDoor.OpenParameter));
    }

    [Fact]
    public void ADoorWithoutStateMachineOrTriggerSaysSo()
    {
        using LogCapture log = Logger.Capture();
        Load(scene =>
        {
            Add<BlockingDoor>(scene, "Gate");
        }).Step();

        Assert.Equal(
            ["BehaviourByTrigger.OnCreate. Trigger is null: Gate (BlockingDoor)", "BlockingDoor.OnCreate: Animator is null: Gate (BlockingDoor)"],
            log.Messages(LogLevel.Error));
    }

    private static (HeadlessHost Host, IndependentTrigger Trigger, BlockingDoor Door, BoxCollider Collider) Build(bool initial)
    {
        IndependentTrigger trigger = null!;
        BlockingDoor door = null!;
        BoxCollider collider = null!;
        HeadlessHost host = Load(scene =>
        {
            trigger = Add<IndependentTrigger>(scene, "Lever", t => t.InitialValue = initial);
            door = Add<BlockingDoor>(scene, "Door", d => d.Trigger = trigger);
            collider = (BoxCollider)door.Owner.AddComponent(new BoxCollider { Size = new Vector2(1f, 2f) });
            door.Animator = BehaviourLooks.AddDoor(door.Owner, new Vector2(1f, 2f));
        });
        return (host, trigger, door, collider);
    }
}
