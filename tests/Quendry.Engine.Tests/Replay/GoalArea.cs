using Quendry.Engine.Physics;
using Quendry.Engine.Replay;
using Quendry.Engine.Scene;
using Quendry.Engine.Tests.Content;

namespace Quendry.Engine.Tests.Replay;

/// <summary>The fixture levels' exit (and the sample's stand-in exit): the level is won when the hero's body enters the area.</summary>
public sealed class GoalArea : Component
{
    public TestPlayerMask PlayerMask = TestPlayerMask.Hero;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other?.Owner.GetComponentInParent<TestHero>() is not null)
        {
            LevelOutcome.For(LiveWorld).ReportWin(Owner.Scene!.Name);
        }
    }
}
