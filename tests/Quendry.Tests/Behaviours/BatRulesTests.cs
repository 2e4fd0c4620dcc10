using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Behaviours;
using Quendry.Tests.Controllers;
using Quendry.Tests.Triggers;

namespace Quendry.Tests.Behaviours;

/// <summary>What makes a bat count, in levels of the game's own parts data with the real game controller.</summary>
[Collection(ControllerCollection.Name)]
public sealed class BatRulesTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    // The level (FiveChests lists no bats, TwoRoomsOneKey bat 1 worth 1), the bat, the error logged,
    // the level's bat total at start and the bats counter once it is collected.
    [Theory]
    [InlineData("PrincessCastle/TwoRoomsOneKey", 1, 1, null, 1, 1)]
    [InlineData("PrincessCastle/FiveChests", 1, 1, "Bat is not verified: FiveChests, ID 1", 1, 1)]
    [InlineData("PrincessCastle/TwoRoomsOneKey", 0, 1, "Invalid bat id==0 Bat (Bat)", 0, 0)]
    [InlineData("PrincessCastle/TwoRoomsOneKey", 1, 0, "Invalid bat count: 0 : Bat (Bat)", 0, 0)]
    [InlineData("PrincessCastle/TwoRoomsOneKey", 1, -2, "Invalid bat count: -2 : Bat (Bat)", 0, 0)]
    [InlineData("StarrySky/Stars_FindGems", 1, 1, "StarrySky is not supposed to contain bats: Bat", 0, 0)]
    public void OnlyAValidBatCountsAndRecords(string level, int id, int count, string? error, int total, int counter)
    {
        ProbeTrigger trigger = null!;
        _game.ConfigureLevel = root =>
        {
            var obj = new SceneObject("Bat");
            obj.SetParent(root.Owner, keepWorldPosition: false);
            trigger = obj.AddComponent<ProbeTrigger>();
            Bat bat = obj.AddComponent<Bat>();
            (bat.Id, bat.Count) = (id, count);
        };
        using LogCapture log = Logger.Capture();
        _game.Open("Scenes/Levels/" + level + ".tmx");
        int totalAtStart = _game.Level!.TotalBatCount;

        trigger.ForceChange(true);

        Assert.Equal(error is null ? [] : [error], log.Messages(LogLevel.Error).Where(m => m.Contains("bat", StringComparison.OrdinalIgnoreCase)));
        Assert.Equal(total, totalAtStart);
        Assert.Equal(counter, _game.Controller!.GetBatCollectedCounter());
        Assert.Contains(Bat.SoundName, _game.Played.Select(static c => c.Split('.')[0]));
    }
}
