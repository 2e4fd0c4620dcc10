using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Model.InventoryItems;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Content;

/// <summary>
/// The painted key comes down only for a click on it, and the level's puzzle piece waits behind the
/// cracked stones of the left wall: walked into, they give it up; the main path never does.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class KeyInRedCircleTests : HeadlessLevelTest
{
    private const string Level = "KeyInRedCircle";

    [Theory]
    [InlineData("10 tap 10 8\n80 end", 3.5f, 0)]                 // the key clicked: it lies on the floor
    [InlineData("10 tap 13 8\n20 tap 16.5 4\n80 end", 8f, 0)]    // beside it and the door: it stays up
    [InlineData("0 hold jump 20\n80 end", 8f, 0)]                // jumped at from the start: it stays up
    [InlineData("0 press left\n60 end", 8f, 1)]                  // into the cracked wall: the piece
    [InlineData("0 press left\n10 release left\n80 end", 8f, 0)] // short of the wall: no piece
    public void TheKeyFallsForAClickAndThePieceHidesInTheCrack(string script, float keyY, int pieces)
    {
        var runner = NewRunner();

        runner.Run(Level, new SolutionParser().Parse("level " + Level + "\n" + script));

        PickableInventoryItem key = runner.World!.Scenes.FindFirst<PickableInventoryItem>()!;
        GameController game = runner.World.Scenes.FindFirst<GameController>(includeInactive: true)!;
        Assert.Equal(keyY, key.Transform.Position.Y, 0.01f);
        Assert.Equal(pieces, game.GetCollectedPuzzlesCount());
    }
}
