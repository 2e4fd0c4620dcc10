/*
 * Checks the writing and reading of the save format as a pair. NrbfWriter turns an NrbfClass graph
 * into bytes, the platform's NrbfDecoder parses them, and NrbfRead or GameDataFormat.FromGraph
 * takes the values out. With an independent decoder in the middle, a mistake in the writer cannot
 * be cancelled out by the same mistake in a reader. The tests go from single members to a whole
 * record, then to missing members, nulls and a foreign root type.
 */
using System.Formats.Nrbf;
using Quendry.Model;
using Quendry.Services.Persistence;
using Quendry.Services.Subscriptions;
using Quendry.Tests.Support;

namespace Quendry.Tests.Saves;

public class NrbfRoundTripTests
{
    private static ClassRecord Decode(NrbfClass graph)
    {
        using var stream = new MemoryStream();
        NrbfWriter.Write(stream, graph);
        // Writing leaves the position at the end, so the stream is rewound. The header check puts
        // the position back after looking, and Decode then starts at the first byte.
        stream.Position = 0;
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(stream));
        // The decoder returns a type derived from the abstract ClassRecord, so a check for that
        // exact type would fail.
        return Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream));
    }

    [Fact]
    public void TheDecoderReadsEveryPrimitiveAndObjectForm()
    {
        DateTime moment = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        var graph = new NrbfClass("Probe.Root", "Probe, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")
            .Add("int", NrbfPrimitiveType.Int32, -7)
            .Add("long", NrbfPrimitiveType.Int64, long.MinValue)
            .Add("bool", NrbfPrimitiveType.Boolean, true)
            .Add("date", NrbfPrimitiveType.DateTime, moment)
            .Add("span", NrbfPrimitiveType.TimeSpan, TimeSpan.FromMilliseconds(1234))
            .Add("text", NrbfMemberType.String, new NrbfString("Привет"))
            .Add("none", NrbfMemberType.String, null)
            .Add("strings", NrbfForms.StringList(["a", "b"]))
            .Add("ints", NrbfForms.IntList([3, 1, 2]))
            .Add("set", NrbfForms.StringSet(["x"]))
            .Add("map", NrbfForms.IntMap(new Dictionary<string, int> { ["k"] = 5, ["l"] = 6 }))
            .Add("version", NrbfForms.Version(new Version(1, 2)))
            .Add("enum", NrbfForms.Enum("Probe.Kind", "Probe, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", 11));

        ClassRecord root = Decode(graph);

        Assert.Equal("Probe.Root", root.TypeName.FullName);
        Assert.Equal(-7, NrbfRead.Int32(root, "int"));
        Assert.Equal(long.MinValue, NrbfRead.Int64(root, "long"));
        Assert.True(NrbfRead.Boolean(root, "bool"));
        Assert.Equal(moment, NrbfRead.DateTime(root, "date"));
        // Two DateTime values compare equal whatever their Kind, so the line above would not
        // notice a UTC time that came back as local or unspecified.
        Assert.Equal(DateTimeKind.Utc, NrbfRead.DateTime(root, "date").Kind);
        Assert.Equal(TimeSpan.FromMilliseconds(1234), NrbfRead.TimeSpan(root, "span"));
        // The six Cyrillic letters take twelve bytes in UTF-8, which catches a length prefix
        // counted in characters instead of bytes.
        Assert.Equal("Привет", NrbfRead.String(root, "text"));
        // A null string has to come back as null and not as an empty string.
        Assert.Null(NrbfRead.String(root, "none"));
        Assert.Equal(["a", "b"], NrbfRead.StringList(root, "strings"));
        // The numbers are out of order on purpose, so a list that got sorted on the way would
        // fail.
        Assert.Equal([3, 1, 2], NrbfRead.IntList(root, "ints"));
        Assert.Equal(["x"], NrbfRead.StringSet(root, "set"));
        Assert.Equal(new Dictionary<string, int> { ["k"] = 5, ["l"] = 6 }, NrbfRead.IntMap(root, "map"));
        // A version of two parts has -1 for build and revision. Reading those as 0 would give
        // 1.2.0, which is not equal to 1.2.
        Assert.Equal(new Version(1, 2), NrbfRead.Version(root, "version"));
        Assert.Equal(11, NrbfRead.Enum(root, "enum"));
    }

    [Fact]
    public void MissingMembersReadAsZeroFalseOrNone()
    {
        // The root has no members at all, so every read below asks for an absent one. Files of
        // older data versions lack members too, so the readers must return a default instead of
        // throwing.
        ClassRecord root = Decode(new NrbfClass("Probe.Empty", "Probe, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"));

        Assert.Equal(0, NrbfRead.Int32(root, "x"));
        Assert.False(NrbfRead.Boolean(root, "x"));
        Assert.Null(NrbfRead.StringList(root, "x"));
        Assert.Null(NrbfRead.IntMap(root, "x"));
        Assert.Equal(DateTime.MinValue, NrbfRead.DateTime(root, "x"));
        Assert.Equal(0, NrbfRead.Enum(root, "x"));
    }

    [Fact]
    public void EveryFieldOfTheRecordSurvivesAWriteAndARead()
    {
        // The manual clock has to be in force before the record is made, because the timestamps
        // created from here on take their time from it. It also keeps the elapsed time checked at
        // the end exact.
        var clock = new ManualClock(5_000);
        using IDisposable time = new TimestampContext(clock).Enter();
        (GameData data, _, _) = TestData.FreshRecord(new FakeGameHost { ApplicationVersion = "3.1.4.1" });
        data.Version = 9;
        data.LastUnlockedLevel = 2;
        data.Language = Language.Russian;
        data.IsSoundActive = false;
        data.CurrentLevel = 3;
        data.CollectedStarsLevels = ["S1", "S2"];
        data.SuggestedStarLevels = ["S3"];
        data.CompletedBonusLevels = ["B"];
        data._pageUnlockingStartTimestamp = Timestamp.Create();
        data._newCollectedStarsCount = 1;
        data._deathCount = 17;
        data._ingameTime = 3600;
        data._showStarsTutotialCount = 2;
        data._sentRetentionEvents = [1, 7];
        data._hintOpened = new() { ["IceCube"] = 2 };
        data._statLevelReachedEvents = [5];
        data._statLevelNameReachedEvents = ["FakeExit"];
        // The empty array is there to show that a key without entries is kept and not dropped from
        // the map.
        data.CollectedBatsLevels = new() { ["KeepRunning"] = [1, 2], ["Empty"] = [] };
        data.BatsCollectedCounter = 3;
        data._firstUncompletedLevelForPart = new() { ["PrincessCastle"] = 31 };
        data._recentLevelForPart = new() { ["PrincessCastle"] = 30 };
        data._newCollectedBatsCount = 2;
        data._locksNotificationTicks = 123456789012345;
        data._newLevels = ["X"];
        data._heroSkinType = HeroSkinType.Impostor;
        // One valid and one invalid stamp, so that the reader cannot pass by treating all stamps
        // alike.
        data._partPageUnlockingStartTimestamp = new() { ["PrincessCastle"] = Timestamp.Create(), ["WitchTower"] = Timestamp.CreateInvalid() };
        data.CollectedPuzzlesLevels = ["P1"];
        data._newCollectedPuzzlesCount = 1;
        data.SuggestedPuzzleLevels = ["P2"];
        data.NewGamesPromotionPopButtonShowsCount = new() { ["menu"] = 4 };
        var subscriber = new SubscriberData { SubscriptionState = SubscriptionState.PendingConfirmation, Email = "p@q.example", HasUncommittedChanges = true };
        subscriber.CompletedParts.Add("PrincessCastle");
        data._subscriberData = subscriber;
        // Moves the install time 90 seconds into the past. The clock is not advanced afterwards,
        // so exactly 90 seconds have passed when the copy is asked.
        data._installAppTimestamp!.ShiftBack(TimeSpan.FromSeconds(90));

        GameData back = GameDataFormat.FromGraph(Decode(GameDataFormat.ToGraph(data)));

        // One comparison of the JSON text covers whatever ToJson writes. A field added to the
        // record should also be given a value above, or its loss may go unnoticed here.
        Assert.Equal(data.ToJson(), back.ToJson());
        Assert.Equal(TimeSpan.FromSeconds(90), back.InstallAppTimestamp!.TimePassed);
        Assert.False(back._partPageUnlockingStartTimestamp!["WitchTower"].IsValid);
        Assert.Equal(SubscriptionState.PendingConfirmation, back.SubscriberData.SubscriptionState);
    }

    [Fact]
    public void NullCollectionsStayNull()
    {
        // The empty record has null collections. Null must not turn into an empty collection on
        // the way, so that something never set remains distinct from something set but empty.
        GameData back = GameDataFormat.FromGraph(Decode(GameDataFormat.ToGraph(TestData.Empty())));

        Assert.Null(back.CollectedStarsLevels);
        Assert.Null(back._hintOpened);
        Assert.Null(back._installAppTimestamp);
        Assert.Null(back.AppVersion);
        Assert.Null(back._subscriberData);
    }

    [Fact]
    public void AnotherRootTypeIsNotAProgressRecord()
    {
        // A string list is itself written as a class, so decoding succeeds and only the check of
        // the root's type can turn it down. IsGameData reports that as false, while FromGraph
        // throws.
        ClassRecord root = Decode(NrbfForms.StringList(["x"])!);
        Assert.False(GameDataFormat.IsGameData(root));
        Assert.Throws<InvalidDataException>(() => GameDataFormat.FromGraph(root));
    }
}
