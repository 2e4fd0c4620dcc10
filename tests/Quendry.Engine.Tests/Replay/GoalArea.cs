using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Replay;

/// <summary>The fixture levels' exit (and the sample's stand-in exit): the level is won when the hero stands in the area.</summary>
public sealed class GoalArea : Component
{
    public Engine.Tests.Content.TestPlayerMask PlayerMask = Engine.Tests.Content.TestPlayerMask.Hero;

    protected override void OnPhysicsStep()
    {
        MapObjectInfo? area = GetComponent<MapObjectInfo>();
        Engine.Tests.Content.TestHero? hero = LiveWorld.Scenes.FindFirst<Engine.Tests.Content.TestHero>();
        if (area is not null && hero is not null && area.Area.Contains(hero.Transform.Position))
        {
            LevelOutcome.For(LiveWorld).ReportWin(Owner.Scene!.Name);
        }
    }
}
