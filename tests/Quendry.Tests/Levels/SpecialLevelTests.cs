/*
 * Loads the special levels from fixture maps in a replay and checks that each map yields its own
 * level class and that an act outside the level decides whether the hero can walk out. The menu
 * flags live in the process-wide Sources, so tests set them in the callback given to
 * FixtureLevels.Options, which runs after that set-up has reset them. Watch runs beside the script
 * as a routine to report the item count and to signal the removed ads.
 */
using System.Collections;
using Quendry.Engine;
using Quendry.Engine.Log;
using Quendry.Engine.Replay;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Signals;
using Quendry.Tests.Triggers.Sensing;

namespace Quendry.Tests.Levels;

/// <summary>
/// The special levels loaded from small fixture maps that name them as their class: each one's
/// trick reaches its trigger, the menu flags set directly as the main menu would leave them.
/// </summary>
[Collection(SourcesCollection.Name)]
public sealed class SpecialLevelTests : IDisposable
{
    /// <summary>
    /// The hero only walks right, so the verdict depends on whether the trick has opened the way:
    /// Won if it has, NotWon if it is still shut.
    /// </summary>
    private const string WalkOut = "0 press right\n300 end";

    /// <summary>
    /// The sources are static and would carry a test's menu flags and platform state into the next
    /// test.
    /// </summary>
    public void Dispose() => FixtureLevels.Reset();

    /// <summary>
    /// The first value is the fixture map's name, the second the exact class that its level object
    /// must have.
    /// </summary>
    public static TheoryData<string, Type> Maps => new()
    {
        { "BatGates", typeof(BatGatesLevel) },
        { "FindTheGear", typeof(FindTheGearLevel) },
        { "MidnightRat", typeof(MidnightRatLevel) },
        { "RemoveAds", typeof(RemoveAdsLevel) },
        { "WhoAreYou", typeof(WhoAreYouLevel) },
    };

    // level, what the player did outside the level (gear, midnight, ads at step), items at the start, verdict
    public static TheoryData<string, string, int, ReplayVerdict> Tricks => new()
    {
        { "MidnightRat", "midnight", 0, ReplayVerdict.Won },
        { "MidnightRat", "", 0, ReplayVerdict.NotWon },
        // The gear flag counts for the gear level only, and the clock for the midnight level only.
        { "MidnightRat", "gear", 0, ReplayVerdict.NotWon },
        { "FindTheGear", "gear", 1, ReplayVerdict.Won },
        { "FindTheGear", "", 0, ReplayVerdict.NotWon },
        { "FindTheGear", "midnight", 0, ReplayVerdict.NotWon },
        { "RemoveAds", "ads", 0, ReplayVerdict.Won },
        { "RemoveAds", "", 0, ReplayVerdict.NotWon },
    };

    /// <summary>
    /// Five steps are enough for the level to be built; the verdict is ignored, and only the class
    /// and an error-free log count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void AMapNamesASpecialLevelAsItsClass(string level, Type type)
    {
        using LogCapture log = Logger.Capture();
        var runner = new ReplayRunner(FixtureLevels.Options());
        runner.Run(level, new SolutionParser().Parse("5 end"));

        Assert.IsType(type, runner.World!.Scenes.FindFirst<LevelBase>());
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Tricks))]
    public void TheTrickOutsideTheLevelOpensItsDoor(string level, string done, int itemsAtStart, ReplayVerdict verdict)
    {
        // Starts at -1, so that a count that was never reported cannot pass for an empty
        // inventory.
        int items = -1;
        var runner = new ReplayRunner(FixtureLevels.Options(world =>
        {
            // Must be set inside the callback: the set-up calls Reset before it, so flags set
            // earlier would be lost. One word switches on one flag, and "ads" leaves both off and
            // goes to Watch instead.
            Sources.MainMenu = new StandaloneMainMenuFlags { IsGearPicked = done == "gear", IsMidnight = done == "midnight" };
            world.Routines.Start(Watch(world, done == "ads", count => items = count));
        }));

        ReplayResult result = runner.Run(level, new SolutionParser().Parse(WalkOut));

        Assert.Equal(verdict, result.Verdict);
        Assert.Equal(itemsAtStart, items);
    }

    [Fact]
    public void TheGearPickedInTheMenuIsTheHerosActiveItem()
    {
        var runner = new ReplayRunner(FixtureLevels.Options(_ => Sources.MainMenu = new StandaloneMainMenuFlags { IsGearPicked = true }));
        runner.Run("FindTheGear", new SolutionParser().Parse("3 end"));

        FindTheGearLevel level = runner.World!.Scenes.FindFirst<FindTheGearLevel>()!;
        // Same rather than equal: the active item must be the level's own GearItem object.
        Assert.Same(level.GearItem, level.Player!.Inventory.ActiveItem);
    }

    [Fact]
    public void WhoAreYouShowsACopyOfTheHerosViewUnderItsImage()
    {
        var runner = new ReplayRunner(FixtureLevels.Options());
        runner.Run("WhoAreYou", new SolutionParser().Parse("3 end"));

        WhoAreYouLevel level = runner.World!.Scenes.FindFirst<WhoAreYouLevel>()!;
        HeroSkin own = ((Hero)level.Player!).SkinView!;
        Assert.Equal(1, level.HeroImage!.ChildCount);
        HeroSkin copy = level.HeroImage.GetChild(0).GetComponent<HeroSkin>()!;
        // The image must hold a separate HeroSkin, since moving the hero's own view there would
        // take it away from the hero.
        Assert.NotSame(own, copy);
        Assert.Equal(own.Owner.Name, copy.Owner.Name);
        // The copy keeps the local offset it had under the hero, now counted from the image's
        // position.
        Assert.Equal(level.HeroImage.Transform.Position + own.Owner.Transform.LocalPosition, copy.Owner.Transform.Position);
    }

    /// <summary>
    /// The level is created on a bare host without a map, so its setting stays null. The two
    /// classes report this at different moments, OnCreate and OnStart, and the single step lets
    /// both have run.
    /// </summary>
    [Theory]
    [InlineData(typeof(FindTheGearLevel), "FindTheGearLevel.OnCreate: GearItem is null: Level (FindTheGearLevel)")]
    [InlineData(typeof(WhoAreYouLevel), "WhoAreYouLevel.OnStart: HeroImage is null: Level (WhoAreYouLevel)")]
    public void ALevelMissingItsSettingSaysWhich(Type type, string message)
    {
        using LogCapture log = Logger.Capture();
        var host = new Engine.Hosting.HeadlessHost();
        host.Create("Level").AddComponent((Engine.Scene.Component)Activator.CreateInstance(type)!);
        host.Step();

        Assert.Contains(message, log.Messages(LogLevel.Error));
    }

    // Reports the hero's item count once the level has started, and presses the pause window's extra button at step 20 when asked.
    private static IEnumerator Watch(GameWorld world, bool removeAds, Action<int> itemsAtStart)
    {
        // Twenty-five frames cover both moments of interest, after which the routine ends by
        // itself while the replay goes on.
        for (int frame = 0; frame < 25; frame++)
        {
            // Yielding first means frame 3 is reached on the fourth resume, by which time the
            // level has started and given the hero its items.
            yield return null;
            if (frame == 3)
            {
                // Gives -1 if there is no level or no player yet, which no row expects, so a late
                // start shows up as a failure.
                itemsAtStart(world.Scenes.FindFirst<LevelBase>()?.Player?.Inventory.Items.Count ?? -1);
            }

            if (removeAds && frame == 20)
            {
                world.Scenes.FindFirst<RemoveAdsLevel>()?.EmitAdsRemoved();
            }
        }
    }
}
