using Quendry.Engine.Content;

namespace Quendry.Model.Behaviours;

/// <summary>Gives the behaviours' map objects their looks; the classes register themselves.</summary>
internal sealed class BehaviourSchemaSetup : ILevelSchemaSetup
{
    public void Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Find(nameof(TriggerEnabled))?.WithSetup(BehaviourLooks.AddTiles);
        registry.Find(nameof(TriggerDisabled))?.WithSetup(BehaviourLooks.AddTiles);
        registry.Find(nameof(BlockingDoor))?.WithSetup(static (obj, info) =>
        {
            var door = obj.GetComponent<BlockingDoor>()!;
            door.Animator ??= BehaviourLooks.AddDoor(obj, info.Size);
        });
    }
}
