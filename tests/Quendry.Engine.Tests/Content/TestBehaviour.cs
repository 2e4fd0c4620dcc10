using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

/// <summary>Stands in for behaviours that follow a trigger: a door lets the hero through once its trigger is Active.</summary>
public sealed class TestBehaviour : Component
{
    public TestTrigger? Trigger;

    public string UnlockSoundName = "snap";

    protected override void OnPhysicsStep()
    {
        if (Trigger is { IsActive: true } && GetComponent<Collider>() is { Enabled: true } collider)
        {
            collider.Enabled = false;
        }
    }
}
