using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

/// <summary>Stands in for the game's buttons: Active once the hero has entered its area (it stays Active).</summary>
public class TestTrigger : Component
{
    public TestPlayerMask PlayerMask = TestPlayerMask.Hero;

    /// <summary>Counted changes after which the game's triggers lock; this stand-in latches anyway.</summary>
    public int UsageCount = -1;

    public SceneObject? Button;

    public bool IsActive { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other?.Owner.GetComponentInParent<TestHero>() is not null)
        {
            IsActive = true;
        }
    }
}
