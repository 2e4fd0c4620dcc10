/*
 * Checks two trigger areas that react to characters: one that kills and one that ends the level.
 * Both tests place an area and a character, step the simulation so that they touch, and then read
 * the result from the character, the log or the calls recorded by the fixture's services.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model;
using static Quendry.Tests.Characters.CharacterFixture;

namespace Quendry.Tests.Characters;

[Collection(CharacterCollection.Name)]
public class LevelObjectTests
{
    /// <summary>
    /// Both the tag and the type count: a hero without the tag survives a mask that names it, and a
    /// tagged object that is no player is reported instead.
    /// </summary>
    [Theory]
    // Character ("hero", "ghost", "untagged hero", "tagged box"), mask, whether it dies.
    [InlineData("hero", PlayerType.Hero, true)]
    [InlineData("ghost", PlayerType.Hero, false)]
    [InlineData("ghost", PlayerType.Hero | PlayerType.HeroGhost, true)]
    [InlineData("hero", PlayerType.HeroGhost, false)]
    [InlineData("untagged hero", PlayerType.Hero, false)]
    [InlineData("tagged box", PlayerType.Hero, false)]
    public void DeathKillsOnlyTheCharactersOfItsMask(string who, PlayerType mask, bool dies)
    {
        Player? player = null;
        SceneObject? box = null;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            // Covers x = 9 to 11 and y = 0 to 0.5, so whatever is placed at x = 10 on the floor
            // overlaps it from the start.
            Area<Death>(scene, "Spikes", new Vector2(10f, 0.25f), new Vector2(2f, 0.5f), d => d.PlayerMask = mask);
            switch (who)
            {
                case "hero": player = AddHero(scene, new Vector2(10f, FloorTop)); break;
                case "ghost": player = AddGhost<HeroGhost>(scene, new Vector2(10f, FloorTop)); break;
                case "untagged hero":
                    player = AddHero(scene, new Vector2(10f, FloorTop));
                    player.Owner.Tag = SceneObject.UntaggedTag;
                    break;
                default:
                    box = scene.CreateObject("Box");
                    box.Tag = CharacterTuning.PlayerTag;
                    box.Transform.Position = new Vector2(10f, 0.5f);
                    box.AddComponent<Rigidbody>();
                    box.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
                    break;
            }
        }, frames: 0);
        using LogCapture log = Logger.Capture();
        // Start ran no frames, so the first contact happens here, while the log is being captured.
        f.Host.Step(5);
        // The box row has no player, and the null then counts as not dead.
        Assert.Equal(dies, player?.IsDead ?? false);
        if (box is not null)
        {
            Assert.Contains("Invalid tag \"Player\" for object Box", log.Messages(LogLevel.Error));
        }
    }

    [Theory]
    [InlineData(false, "hero", "ReleaseLevelControls OnCurrentLevelCompleted")]
    [InlineData(true, "hero", "RestartLevel(False)")]
    [InlineData(false, "ghost", "")]
    public void ExitLevelCompletesTheLevelOnceOrRestartsItInSingleLevelMode(bool singleLevel, string who, string calls)
    {
        Player player = null!;
        using CharacterFixture f = Start((scene, fixture) =>
        {
            fixture.Services.SingleLevelMode = singleLevel;
            Floor(scene);
            // Spans x = 11.5 to 12.5, on the way of a character running right from x = 9.
            Area<ExitLevel>(scene, "Exit", new Vector2(12f, 1f), new Vector2(1f, 2f));
            player = who == "hero" ? AddHero(scene, new Vector2(9f, FloorTop)) : AddGhost<HeroGhost>(scene, new Vector2(9f, FloorTop));
        }, frames: 5);
        player.GoRight();
        f.Host.Step(150);
        // Proves that the character passed right through the exit; without it, the ghost's empty
        // call list could just mean it never got there.
        Assert.True(player.Transform.Position.X > 13f);
        // Compares the order and the number of calls, so completing the level twice would fail.
        Assert.Equal(calls, string.Join(" ", f.Services.Calls));
    }
}
