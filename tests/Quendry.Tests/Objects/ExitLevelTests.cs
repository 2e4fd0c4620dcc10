/*
 * Checks which bodies win the level by reaching the exit: the kind of character must be in the
 * exit's mask, and a plain box never counts, even with both kinds accepted. The result is read
 * from the LevelOutcome of the host's world.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Replay;
using Quendry.Model;
using Quendry.Tests.Characters;
using static Quendry.Tests.Objects.ObjectScene;

namespace Quendry.Tests.Objects;

[Collection(CharacterCollection.Name)]
public class ExitLevelTests
{
    [Theory]
    [InlineData("hero", PlayerType.Hero, true)]
    [InlineData("ghost", PlayerType.Hero, false)]
    [InlineData("ghost", PlayerType.Hero | PlayerType.HeroGhost, true)]
    [InlineData("box", PlayerType.Hero | PlayerType.HeroGhost, false)]
    public void OnlyAnAcceptedCharacterReachingTheExitWins(string who, PlayerType mask, bool won)
    {
        Rigidbody body = null!;
        HeadlessHost host = Load(scene =>
        {
            body = Body(scene, who, new Vector2(-10f, 0f));
            Box(scene, "exit", Vector2.Zero, new Vector2(1f, 2f), trigger: true).Owner.AddComponent<ExitLevel>().PlayerMask = mask;
        });
        host.Step();

        // The body starts ten units away and is moved in only now, so the exit sees it enter.
        Place(body, Vector2.Zero);
        host.Step(3);

        Assert.Equal(won, LevelOutcome.For(host.World).IsWon);
    }
}
