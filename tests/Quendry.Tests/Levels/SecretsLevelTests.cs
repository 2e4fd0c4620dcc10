/*
 * Plays the Secrets level through FixtureGameRun and checks what is collected, announced and
 * remembered. Several plays on the same run object act as successive sessions: progress carries
 * over, while the level and its statistics are new each time. A short script of one step loads the
 * level and stops, which exposes the state at level start before the hero can reach anything.
 */
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Engine.Replay;
using Quendry.Model.Behaviours;
using Quendry.Model.Parts;
using Quendry.Services;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Levels;

/// <summary>
/// The secrets fixture level played with the real game controller: a bat worth 1 and a bat worth 3, the
/// star and the piece, collected, recorded, saved and read back by the next run, each counted once.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class SecretsLevelTests : IDisposable
{
    private const string Level = "Secrets";

    // Runs right without the second jump: the piece stays where it is and its door shut.
    private const string NoPiece = "0 press right\n50 hold jump 4\n250 end";

    private readonly FixtureGameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void TheSolutionCollectsEverythingOnceAndAnnouncesTheFirstStar()
    {
        using LogCapture log = Logger.Capture();
        ReplayResult result = _run.PlaySolution(Level);

        // The failure message carries the result line and the logged errors, since the verdict
        // alone would not tell why the replay was lost.
        Assert.True(result.Verdict == ReplayVerdict.Won, result.Line + string.Concat(log.Messages(LogLevel.Error).Select(m => "\n" + m)));
        Assert.Empty(log.Messages(LogLevel.Error));
        // The counts add up what the bats are worth, not how many there are: 1 + 3 = 4 from two
        // bats.
        Assert.Equal((4, 4, 4), (_run.Level.TotalBatCount, _run.Level.CollectedBatCount, _run.Level.StatCollectedBatCount));
        Assert.Equal((4, true, true), (_run.Controller.GetBatCollectedCounter(), _run.Controller.IsBatCollectedForLevel(Level, 1), _run.Controller.IsBatCollectedForLevel(Level, 2)));
        Assert.Equal((1, 1), (_run.Controller.GetCollectedStarsCount(), _run.Controller.GetCollectedPuzzlesCount()));
        Assert.True(_run.Level.StatIsStarCollected);
        // Star and piece share one sound, so the sequence reads bat, star, bat, piece. The filter
        // drops the other sounds, which could otherwise come in between.
        Assert.Equal(["bat", "star_collect", "bat", "star_collect"], _run.Played.Where(s => s is Bat.SoundName or SecretCollectible.SoundName));
        string sky = GamePartList.GetPart<StarrySky>(_run.Controller.GameParts)!.PartNameLocalized;
        // The queue order matters too: the star's counter, then the message that a new part is
        // open, then the piece's counter.
        Assert.Equal(
            [("StarsCounterLayer", "1"), ("ShortMessageNotifier", LocalizationService.Lang(SecretCollectible.NewPartKey, sky)), ("PuzzlesCounterLayer", "1")],
            _run.Ui.NotifiersQueue.Select(n => (n.Layer.GetType().Name, n.Text)));
    }

    [Fact]
    public void AScriptThatMissesThePieceDoesNotWin()
    {
        ReplayResult result = _run.Play(Level, NoPiece);

        Assert.Equal(ReplayVerdict.NotWon, result.Verdict);
        Assert.Equal((1, 0), (_run.Controller.GetCollectedStarsCount(), _run.Controller.GetCollectedPuzzlesCount()));
    }

    // What the first run collected; the second run's level counts at start, the faded bats, and the
    // saved bats counter after the second run played the solution.
    [Theory]
    [InlineData("0 press right\n40 end", 1, "Small bat", 4)]
    [InlineData("0 press right\n110 end", 4, "Small bat,Big bat", 4)]
    [InlineData("0 press left\n40 end", 0, "", 4)]
    public void ABatCollectedInAnEarlierRunStaysCollectedAndIsNotCountedTwice(string firstRun, int collectedAtStart, string faded, int counterAfter)
    {
        _run.Play(Level, firstRun);
        // Read now, because the plays below use the same run and may raise the counter.
        int counterBefore = _run.Controller.GetBatCollectedCounter();
        int[] collectedAtLevelStart = [];
        string[] fadedAtStart = [];

        // Loads the level again and ends at once, so the counts below come from the saved data and
        // not from bats touched in this play.
        _run.Play(Level, "1 end");
        collectedAtLevelStart = [_run.Level.TotalBatCount, _run.Level.CollectedBatCount, _run.Level.StatCollectedBatCount];
        // A bat with alpha below 255 counts as faded. Names are sorted on both sides, so the order
        // in which the scene returns the bats does not matter.
        fadedAtStart = [.. All<Bat>().Where(b => b.SpriteRenderer!.Color.A < 255).Select(b => b.Owner.Name).Order(StringComparer.Ordinal)];
        ReplayResult second = _run.PlaySolution(Level);

        Assert.Equal(collectedAtStart, counterBefore);
        Assert.Equal([4, collectedAtStart, 0], collectedAtLevelStart);
        Assert.Equal(faded.Length == 0 ? [] : faded.Split(',').Order(StringComparer.Ordinal), fadedAtStart);
        Assert.Equal(ReplayVerdict.Won, second.Verdict);
        Assert.Equal(counterAfter, _run.Controller.GetBatCollectedCounter());
        // The statistic covers only this play. With the small bat saved earlier it is 4 - 1 = 3,
        // while the saved counter still ends at 4.
        Assert.Equal(4 - collectedAtStart, _run.Level.StatCollectedBatCount);
    }

    [Fact]
    public void AStarAndPieceCollectedBeforeAreFadedAndShowOnlyAFadedEffect()
    {
        // The first play saves both secrets, and the second reloads the level so that their
        // colours can be read as they are at start.
        _run.PlaySolution(Level);
        _run.Play(Level, "1 end");
        SpriteRenderer[] secrets = [.. All<SecretCollectible>().Select(s => s.Owner.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!)];
        byte[] alphas = [.. secrets.Select(s => s.Color.A)];

        // The script stops at step 66, while the collect effect is still in the scene; a longer
        // one could outlast it.
        _run.Play(Level, "0 press right\n50 hold jump 4\n66 end");

        Assert.Equal([85, 85], alphas);
        // A secret collected before queues no notice and leaves the star count at 1, though its
        // sound and effect still play.
        Assert.Empty(_run.Ui.NotifiersQueue);
        Assert.Equal(1, _run.Controller.GetCollectedStarsCount());
        CollectEffect effect = Assert.Single(All<CollectEffect>());
        Assert.All(effect.Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => Assert.True(r.Color.A <= 85, r.Description + " alpha " + r.Color.A));
        Assert.Contains(SecretCollectible.SoundName, _run.Played);
    }

    [Fact]
    public void ThePieceThatOpensTheCatacombsSaysSo()
    {
        // This short play comes first so that the run has a controller whose game data can be
        // changed.
        _run.Play(Level, "1 end");
        // With progress in WitchTower the piece opens the Catacomb. In the plain solution run,
        // without this step, the message names StarrySky only.
        _run.Controller.GameData.IncProgress(WitchTower.PartNameValue);

        _run.PlaySolution(Level);

        Catacomb catacomb = GamePartList.GetPart<Catacomb>(_run.Controller.GameParts)!;
        Assert.True(catacomb.IsOpened);
        Assert.Contains(("ShortMessageNotifier", LocalizationService.Lang(SecretCollectible.NewPartKey, catacomb.PartNameLocalized)), _run.Ui.NotifiersQueue.Select(n => (n.Layer.GetType().Name, n.Text)));
    }

    /// <summary>
    /// Needs a play beforehand, as the runner and its world are read without a null check. Inactive
    /// objects are included, so hidden ones are found as well.
    /// </summary>
    private List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        _run.Runner!.World!.Scenes.FindAll(found, includeInactive: true);
        return found;
    }
}
