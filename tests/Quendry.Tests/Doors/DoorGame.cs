using Quendry.Engine.Events;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Parts;
using Quendry.Model.Signals;
using Quendry.Model.Triggers.Doors;
using Quendry.Tests.Support;

namespace Quendry.Tests.Doors;

/// <summary>
/// The game signals of the gated-door tests: a real progress record, and game parts loaded from a
/// parts file of the tests' own (the fixtures' door parts by default), so a door fixture gets the
/// bats-restricted levels and catacomb rooms it needs without touching the game's parts data.
/// </summary>
internal sealed class DoorGame : StandaloneGameSignals, IDoorSignals
{
    public static string DefaultPartsFile => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Parts", "DoorParts.json");

    private readonly FakePartsHost _host;

    public DoorGame(string? partsFile = null)
    {
        (Data, _, _) = TestData.FreshRecord();
        _host = new FakePartsHost(Data);
        SceneObject container = GamePartsLoader.LoadFile(partsFile ?? DefaultPartsFile);
        foreach (SceneObject child in container.Children)
        {
            var part = (IGamePart)child.Components.First(c => c is IGamePart);
            ((IHostedGamePart)part).Host = _host;
            _host.Parts.Add(part);
        }
    }

    public GameData Data { get; }

    public CallbackList CollectedBatCountChanged { get; } = new(nameof(DoorGame));

    public IReadOnlyList<IGamePart> GameParts => _host.GameParts;

    public int NewCollectedBatsCount => Data.NewCollectedBatsCount;

    public int Shares { get; private set; }

    public List<string> OpenedUrls { get; } = [];

    public int GetBatCollectedCounter() => Data.GetBatCollectedCounter();

    public void ReduceNewCollectedBatsCount(int value) => Data.ReduceNewCollectedBatsCount(value);

    public int GetCollectedPuzzlesCount() => Data.GetCollectedPuzzlesCount();

    public void ShareApp() => Shares++;

    public void OnExternalURLOpened(string url) => OpenedUrls.Add(url);

    /// <summary>Bats the player has seen counted already (not new) and bats collected since.</summary>
    public void SetBats(int seen, int total)
    {
        Data.IncBatCollectedCounter(seen);
        Data.ClearNewCollectedBatsCount();
        Data.IncBatCollectedCounter(total - seen);
    }

    /// <summary>A bat collected during the level, announced as the controller does.</summary>
    public void CollectBats(int count)
    {
        Data.IncBatCollectedCounter(count);
        CollectedBatCountChanged.SafeInvoke();
    }

    /// <summary>Secret puzzle pieces collected, announced as the controller does.</summary>
    public void CollectPuzzles(params string[] levels)
    {
        foreach (string level in levels)
        {
            Data.CollectPuzzleForLevel(level);
        }

        CollectedPuzzleCountChanged.SafeInvoke();
    }
}
