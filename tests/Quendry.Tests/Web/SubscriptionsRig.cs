using Quendry.Engine.Events;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Parts;
using Quendry.Providers;
using Quendry.Services;
using Quendry.Services.Subscriptions;
using Quendry.Tests.Support;

namespace Quendry.Tests.Web;

/// <summary>
/// The web chain as the game controller builds it (HTTP client → configuration → protocol client →
/// service) against a server address, with a progress record that stores every changed subscriber
/// record, a castle of three levels, and the game thread that every callback is checked against.
/// </summary>
internal sealed class SubscriptionsRig : IDisposable
{
    public static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(100);

    private readonly List<SubscriptionsService> _services = [];
    private readonly SocketsHttpHandler _transport = new() { AllowAutoRedirect = false };

    /// <param name="configDocument">Where the remote configuration document lies; none for the server's own.</param>
    public SubscriptionsRig(string serverAddress, TimeSpan? timeout = null, string? configDocument = null)
    {
        (Data, _, _) = TestData.FreshRecord();
        Castle = new PrincessCastle { Levels = TestData.Levels<PrincessCastleLevelInfo>("PrincessCastle", "C1", "C2", "C3"), Host = new FakePartsHost(Data) };
        Prefs.Values[ConfigProvider.LocalConfigPrefsKey] = "{\"subscription_host\":\"" + serverAddress + "\"}";
        // A transport of its own: no pooled connection of another test (whose port the OS may hand out again) is reused.
        Http = new HttpClientService(ReferenceServer.TokenReversed, _transport, timeout ?? TimeSpan.FromSeconds(5));
        Config = Game.Start(() => new ConfigProvider(Http, Prefs, new Uri(configDocument ?? serverAddress + "/remote-config/config.json"), serverAddress, Retry));
        Game.Run(() => Config.FetchTask);
        Client = new SubscriptionsClientService(Http, Config);
    }

    public GameThread Game { get; } = new();

    public MemoryPreferences Prefs { get; } = new();

    public GameData Data { get; }

    public PrincessCastle Castle { get; }

    public CallbackList<LevelBase, LeaveLevelReason> LevelFinished { get; } = new();

    public HttpClientService Http { get; }

    public ConfigProvider Config { get; }

    public SubscriptionsClientService Client { get; }

    public List<SubscriptionState> StateChanges { get; } = [];

    /// <summary>A service over the stored record, as a start of the game makes it.</summary>
    public SubscriptionsService StartService()
    {
        SubscriptionsService service = Game.Start(() =>
        {
            var made = new FixedRegionService(LevelFinished, Data.SubscriberData, Client, Retry);
            made.SubscriberDataChanged.Add(d =>
            {
                Game.Check("SubscriberDataChanged");
                Data.SubscriberData = d;
            });
            made.SubscriptionStateChanged.Add(s =>
            {
                Game.Check("SubscriptionStateChanged");
                StateChanges.Add(s);
            });
            return made;
        });
        _services.Add(service);
        return service;
    }

    /// <summary>Stores a record as an earlier run left it.</summary>
    public void Store(SubscriptionState state, string? email, bool uncommitted, params string[] parts)
    {
        var record = new SubscriberData { SubscriptionState = state, Email = email, HasUncommittedChanges = uncommitted };
        record.CompletedParts.UnionWith(parts);
        Data.SubscriberData = record;
    }

    /// <summary>Finishes the castle's level as the controller announces it, before the level is counted.</summary>
    public void FinishCastleLevel(SubscriptionsService service, int number, LeaveLevelReason reason = LeaveLevelReason.Win)
    {
        Game.Start(() =>
        {
            service.OnPartLevelFinished(Castle, number, reason);
            return 0;
        });
        if (LeaveLevelReasons.IsComplete(reason) && number == Castle.FirstUncompletedLevel)
        {
            Data.IncProgress(Castle.PartName);
        }
    }

    /// <summary>The stored record is the service's, field by field.</summary>
    public void AssertStoredMatches(SubscriptionsService service)
    {
        SubscriberData stored = Data.SubscriberData;
        SubscriberData own = service.SubscriberData;
        Assert.Equal(own.SubscriptionState, stored.SubscriptionState);
        Assert.Equal(own.Email, stored.Email);
        Assert.Equal(own.HasUncommittedChanges, stored.HasUncommittedChanges);
        Assert.Equal(own.CompletedParts.Order(), stored.CompletedParts.Order());
        Assert.Empty(stored.AdditionalTags);
    }

    public void Dispose()
    {
        foreach (SubscriptionsService service in _services)
        {
            service.Dispose();
        }

        Config.Dispose();
        Http.Dispose();
        _transport.Dispose();
    }

    private sealed class FixedRegionService(CallbackList<LevelBase, LeaveLevelReason> levelFinished, SubscriberData data, SubscriptionsClientService client, TimeSpan retry)
        : SubscriptionsService(levelFinished, data, client, retry)
    {
        protected override string CountryCode => "USA";

        protected override string LanguageCode => "eng";
    }
}
