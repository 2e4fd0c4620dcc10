using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Rendering;
using Quendry.Engine.Replay;
using Quendry.Model;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Content;

/// <summary>A key taken in a level is seen in the hero's hand until the door uses it up.</summary>
[Collection(ControllerCollection.Name)]
public sealed class CarriedKeyTests : HeadlessLevelTest
{
    private const string Level = "TwoRoomsOneKey";

    [Theory]
    [InlineData(190, false)] // on the way to the key
    [InlineData(240, true)]  // carrying it back
    [InlineData(530, false)] // the door took it
    public void TheKeyIsInTheHandWhileItIsCarried(int steps, bool inHand)
    {
        string solution = File.ReadAllText(Path.Combine(ContentPaths.RequireRoot(), "Solutions", Level + ".replay"));
        SolutionScript full = new SolutionParser().Parse(solution);
        var script = new SolutionScript([.. full.Events.Where(e => e.Step < steps)], steps, full.Level);
        var runner = NewRunner();

        runner.Run(Level, script);

        Hero hero = runner.World!.Scenes.FindFirst<Hero>()!;
        SpriteRenderer? held = hero.ActiveInventoryItem?.GetComponentInChildren<SpriteRenderer>();
        Assert.Equal(inHand, held?.Sprite is not null);
    }
}
