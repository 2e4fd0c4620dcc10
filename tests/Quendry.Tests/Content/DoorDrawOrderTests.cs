using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Rendering;
using Quendry.Engine.Replay;
using Quendry.Model;
using Quendry.Model.Behaviours;
using Quendry.Model.Triggers.Doors;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Content;

/// <summary>
/// A hero standing at a door is drawn in front of it, whether the door passes to another place (its
/// look comes with its class) or is a switched look of its own, and wherever the map lists the hero.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class DoorDrawOrderTests : HeadlessLevelTest
{
    [Theory]
    [InlineData("FollowTorch", 12)]      // passage doors, listed after the hero
    [InlineData("SixOrderedDoors", 6)]   // doors whose look follows their trigger
    public void TheHeroIsDrawnInFrontOfTheDoors(string level, int doors)
    {
        var runner = NewRunner();

        runner.Run(level, new SolutionParser().Parse("level " + level + "\n10 end"));

        SpriteRenderer heroView = runner.World!.Scenes.FindFirst<Hero>()!.Owner.GetComponentInChildren<SpriteRenderer>()!;
        var views = new List<SpriteRenderer>();
        runner.World.Scenes.FindAll(views, includeInactive: true);
        SpriteRenderer[] doorViews = [.. views.Where(v => v.Owner.Parent?.GetComponent<TransitionToRoom>() is not null || v.Owner.Parent?.GetComponent<TriggerSprite>() is not null)];
        Assert.Equal(doors, doorViews.Length);
        Assert.All(doorViews, door => Assert.True(RenderOrder.Instance.Compare(door, heroView) < 0, door.Owner.Parent!.Name));
    }
}
