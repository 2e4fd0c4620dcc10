using Quendry.Engine.Scene;
using Quendry.Model.Triggers;

namespace Quendry.Tests.Levels;

/// <summary>A door of the fixture levels: a solid block that is away while its trigger is Active.</summary>
public sealed class FixtureDoor : Component
{
    public Trigger? Trigger;

    protected override void OnCreate()
    {
        if (Trigger is null)
        {
            return;
        }

        Trigger.InitedEvent.Add(Follow);
        Trigger.StateChangedEvent.Add(Follow);
    }

    protected override void OnDestroy()
    {
        Trigger?.InitedEvent.Remove(Follow);
        Trigger?.StateChangedEvent.Remove(Follow);
    }

    private void Follow(bool isActive) => Owner.SetActive(!isActive);
}
