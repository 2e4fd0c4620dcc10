/*
 * Converts the progress record between its in-memory GameData form and the NRBF class graph stored
 * in a save file. On a save, GameDataStore passes the result of ToGraph to NrbfWriter and
 * enciphers the bytes; on a load it deciphers, decodes with NrbfDecoder, tests the root with
 * IsGameData and hands it to FromGraph. Time stamps and subscriber data have their own pair of
 * methods, one per direction, and a null there is written as null and read back as null. Both
 * directions name members with nameof on the model, so renaming a model member also renames it in
 * the file format. The class holds no changing state, just names and member types built once.
 */
using System.Formats.Nrbf;
using Quendry.Model;
using Quendry.Services.Subscriptions;

namespace Quendry.Services.Persistence;

/// <summary>
/// The progress record as an object graph: the root class holds the persistent fields in declaration
/// order; time stamps and the subscriber data are nested class records; collections use the standard forms.
/// </summary>
public static class GameDataFormat
{
    /// <summary>
    /// Written as the library of the root and of the nested classes and enums. It is a fixed text
    /// and not taken from the running assembly, so raising the assembly version leaves the saved
    /// bytes alone.
    /// </summary>
    public const string LibraryName = "Quendry, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// Used on both sides: ToGraph writes it as the root's type and IsGameData compares against it.
    /// Changing it would make FromGraph reject the saves already on disk. As a literal, it does not
    /// follow the class when that is moved to another namespace.
    /// </summary>
    public const string GameDataTypeName = "Quendry.Model.GameData";
    public const string TimestampTypeName = "Quendry.Model.Timestamp";
    public const string SubscriberDataTypeName = "Quendry.Services.Subscriptions.SubscriberData";
    /// <summary>
    /// An enum is written under its type name with its value as an int, and the read casts the
    /// number back. Renumbering the enum's members would therefore change what existing saves mean;
    /// the names of the members are not stored.
    /// </summary>
    public const string LanguageTypeName = "Quendry.Model.Language";
    public const string HeroSkinTypeName = "Quendry.Model.HeroSkinType";
    public const string SubscriptionStateTypeName = "Quendry.Services.Subscriptions.SubscriptionState";

    private static readonly string TimestampQualifiedName = TimestampTypeName + ", " + LibraryName;
    private static readonly NrbfMemberType TimestampType = NrbfMemberType.Class(TimestampTypeName, LibraryName);
    private static readonly NrbfMemberType IntMapType = NrbfForms.MapType(NrbfForms.Int32TypeName);
    /// <summary>
    /// The type names nest: the name of a list of int is made first and then becomes the value type
    /// of the map. ToGraph passes the same list name to NrbfForms.Map for the value itself, and the
    /// two must agree, since one declares the member and the other describes what is stored in it.
    /// </summary>
    private static readonly NrbfMemberType BatsMapType = NrbfForms.MapType(NrbfForms.ListTypeName(NrbfForms.Int32TypeName));
    private static readonly NrbfMemberType TimestampMapType = NrbfForms.MapType(TimestampQualifiedName);

    /// <summary>
    /// Writes an empty record and reads it back, so that the first real save or load of a start finds
    /// the code of both ready: for a worker thread at start. Never fails.
    /// </summary>
    public static void Practice()
    {
        try
        {
            // The round trip stays in memory: no save file is touched and no cipher is run, so it
            // can't disturb a real save or load going on at the same time.
            using var stream = new MemoryStream();
            NrbfWriter.Write(stream, ToGraph(new GameData()));
            // Writing leaves the position at the end of the stream; without the rewind the decoder
            // would find no bytes to read.
            stream.Position = 0;
            if (NrbfDecoder.Decode(stream, options: null, leaveOpen: true) is ClassRecord record && IsGameData(record))
            {
                // The result is thrown away, because running the read path is the whole purpose.
                _ = FromGraph(record);
            }
        }
#pragma warning disable CA1031 // Practice only: the real save or load says what fails.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    /// <summary>
    /// Builds the tree that NrbfWriter serialises, without changing the record. A new persistent
    /// field needs an entry here and one in FromGraph: left out here it is not saved, left out
    /// there it falls back to the model's default after a load.
    /// </summary>
    public static NrbfClass ToGraph(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Each entry gives the member's name, its declared type and its value, and the calls
        // follow the order in which the members are to stand in the file. The declared type is
        // needed even when the value is null, as with a missing time stamp or subscriber. Maps
        // with a value type of their own also take a function that turns one value into its graph,
        // such as TimestampGraph for the time stamps per part.
        return new NrbfClass(GameDataTypeName, LibraryName)
            .Add(nameof(GameData.Version), NrbfPrimitiveType.Int32, data.Version)
            .Add(nameof(GameData.LastUnlockedLevel), NrbfPrimitiveType.Int32, data.LastUnlockedLevel)
            .Add(nameof(GameData.Language), NrbfMemberType.Class(LanguageTypeName, LibraryName), NrbfForms.Enum(LanguageTypeName, LibraryName, (int)data.Language))
            .Add(nameof(GameData.IsSoundActive), NrbfPrimitiveType.Boolean, data.IsSoundActive)
            .Add(nameof(GameData.CurrentLevel), NrbfPrimitiveType.Int32, data.CurrentLevel)
            .Add(nameof(GameData.CollectedStarsLevels), NrbfForms.StringListType, NrbfForms.StringList(data.CollectedStarsLevels))
            .Add(nameof(GameData.SuggestedStarLevels), NrbfForms.StringListType, NrbfForms.StringList(data.SuggestedStarLevels))
            .Add(nameof(GameData.CompletedBonusLevels), NrbfForms.StringListType, NrbfForms.StringList(data.CompletedBonusLevels))
            .Add(nameof(GameData._pageUnlockingStartTimestamp), TimestampType, TimestampGraph(data._pageUnlockingStartTimestamp))
            .Add(nameof(GameData._newCollectedStarsCount), NrbfPrimitiveType.Int32, data._newCollectedStarsCount)
            .Add(nameof(GameData._deathCount), NrbfPrimitiveType.Int32, data._deathCount)
            .Add(nameof(GameData._ingameTime), NrbfPrimitiveType.Int32, data._ingameTime)
            .Add(nameof(GameData._showStarsTutotialCount), NrbfPrimitiveType.Int32, data._showStarsTutotialCount)
            .Add(nameof(GameData._sentRetentionEvents), NrbfForms.IntListType, NrbfForms.IntList(data._sentRetentionEvents))
            .Add(nameof(GameData._hintOpened), IntMapType, NrbfForms.IntMap(data._hintOpened))
            .Add(nameof(GameData._statLevelReachedEvents), NrbfForms.IntListType, NrbfForms.IntList(data._statLevelReachedEvents))
            .Add(nameof(GameData._statLevelNameReachedEvents), NrbfForms.StringListType, NrbfForms.StringList(data._statLevelNameReachedEvents))
            .Add(nameof(GameData._installAppTimestamp), TimestampType, TimestampGraph(data._installAppTimestamp))
            .Add(nameof(GameData.CollectedBatsLevels), BatsMapType, NrbfForms.Map(
                data.CollectedBatsLevels, NrbfForms.ListTypeName(NrbfForms.Int32TypeName), NrbfForms.IntListType, static ids => NrbfForms.IntList(ids)))
            .Add(nameof(GameData.BatsCollectedCounter), NrbfPrimitiveType.Int32, data.BatsCollectedCounter)
            .Add(nameof(GameData._firstUncompletedLevelForPart), IntMapType, NrbfForms.IntMap(data._firstUncompletedLevelForPart))
            .Add(nameof(GameData._recentLevelForPart), IntMapType, NrbfForms.IntMap(data._recentLevelForPart))
            .Add(nameof(GameData._newCollectedBatsCount), NrbfPrimitiveType.Int32, data._newCollectedBatsCount)
            .Add(nameof(GameData._locksNotificationTicks), NrbfPrimitiveType.Int64, data._locksNotificationTicks)
            .Add(nameof(GameData.AppVersion), NrbfForms.VersionType, NrbfForms.Version(data.AppVersion))
            .Add(nameof(GameData._newLevels), NrbfForms.StringSetType, NrbfForms.StringSet(data._newLevels))
            .Add(nameof(GameData._heroSkinType), NrbfMemberType.Class(HeroSkinTypeName, LibraryName), NrbfForms.Enum(HeroSkinTypeName, LibraryName, (int)data._heroSkinType))
            .Add(nameof(GameData._partPageUnlockingStartTimestamp), TimestampMapType, NrbfForms.Map(
                data._partPageUnlockingStartTimestamp, TimestampQualifiedName, TimestampType, static t => TimestampGraph(t)))
            .Add(nameof(GameData.CollectedPuzzlesLevels), NrbfForms.StringListType, NrbfForms.StringList(data.CollectedPuzzlesLevels))
            .Add(nameof(GameData._newCollectedPuzzlesCount), NrbfPrimitiveType.Int32, data._newCollectedPuzzlesCount)
            .Add(nameof(GameData.SuggestedPuzzleLevels), NrbfForms.StringListType, NrbfForms.StringList(data.SuggestedPuzzleLevels))
            .Add(nameof(GameData.NewGamesPromotionPopButtonShowsCount), IntMapType, NrbfForms.IntMap(data.NewGamesPromotionPopButtonShowsCount))
            .Add(nameof(GameData._subscriberData), NrbfMemberType.Class(SubscriberDataTypeName, LibraryName), SubscriberGraph(data._subscriberData));
    }

    /// <summary>Reads a decoded root record; time stamps are revised as they are read.</summary>
    public static GameData FromGraph(ClassRecord root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Tested before a member is read, so that a file of another kind fails with the name of
        // the type found and not with a complaint about some member. GameDataStore makes the same
        // test first; this one covers callers that come here directly.
        if (!IsGameData(root))
        {
            throw new InvalidDataException($"The file holds a {root.TypeName.FullName}, not a progress record.");
        }

        // Members are looked up by name, so the order of these lines need not match the file. An
        // exception from one of the reads abandons the whole record, and the store then treats the
        // file as one that failed to load, so no half-filled record gets out. In
        // CollectedBatsLevels a null list under a key becomes an empty list, which keeps the key.
        // The record is not yet attached to its host; the store does that after this returns.
        return new GameData
        {
            Version = NrbfRead.Int32(root, nameof(GameData.Version)),
            LastUnlockedLevel = NrbfRead.Int32(root, nameof(GameData.LastUnlockedLevel)),
            Language = (Language)NrbfRead.Enum(root, nameof(GameData.Language)),
            IsSoundActive = NrbfRead.Boolean(root, nameof(GameData.IsSoundActive)),
            CurrentLevel = NrbfRead.Int32(root, nameof(GameData.CurrentLevel)),
            CollectedStarsLevels = NrbfRead.StringList(root, nameof(GameData.CollectedStarsLevels)),
            SuggestedStarLevels = NrbfRead.StringList(root, nameof(GameData.SuggestedStarLevels)),
            CompletedBonusLevels = NrbfRead.StringList(root, nameof(GameData.CompletedBonusLevels)),
            _pageUnlockingStartTimestamp = ReadTimestamp(NrbfRead.Class(root, nameof(GameData._pageUnlockingStartTimestamp))),
            _newCollectedStarsCount = NrbfRead.Int32(root, nameof(GameData._newCollectedStarsCount)),
            _deathCount = NrbfRead.Int32(root, nameof(GameData._deathCount)),
            _ingameTime = NrbfRead.Int32(root, nameof(GameData._ingameTime)),
            _showStarsTutotialCount = NrbfRead.Int32(root, nameof(GameData._showStarsTutotialCount)),
            _sentRetentionEvents = NrbfRead.IntList(root, nameof(GameData._sentRetentionEvents)),
            _hintOpened = NrbfRead.IntMap(root, nameof(GameData._hintOpened)),
            _statLevelReachedEvents = NrbfRead.IntList(root, nameof(GameData._statLevelReachedEvents)),
            _statLevelNameReachedEvents = NrbfRead.StringList(root, nameof(GameData._statLevelNameReachedEvents)),
            _installAppTimestamp = ReadTimestamp(NrbfRead.Class(root, nameof(GameData._installAppTimestamp))),
            CollectedBatsLevels = NrbfRead.Map(root, nameof(GameData.CollectedBatsLevels), static (pair, name) => NrbfRead.IntList(pair, name) ?? []),
            BatsCollectedCounter = NrbfRead.Int32(root, nameof(GameData.BatsCollectedCounter)),
            _firstUncompletedLevelForPart = NrbfRead.IntMap(root, nameof(GameData._firstUncompletedLevelForPart)),
            _recentLevelForPart = NrbfRead.IntMap(root, nameof(GameData._recentLevelForPart)),
            _newCollectedBatsCount = NrbfRead.Int32(root, nameof(GameData._newCollectedBatsCount)),
            _locksNotificationTicks = NrbfRead.Int64(root, nameof(GameData._locksNotificationTicks)),
            AppVersion = NrbfRead.Version(root, nameof(GameData.AppVersion)),
            _newLevels = NrbfRead.StringSet(root, nameof(GameData._newLevels)),
            _heroSkinType = (HeroSkinType)NrbfRead.Enum(root, nameof(GameData._heroSkinType)),
            _partPageUnlockingStartTimestamp = ReadTimestampMap(root, nameof(GameData._partPageUnlockingStartTimestamp)),
            CollectedPuzzlesLevels = NrbfRead.StringList(root, nameof(GameData.CollectedPuzzlesLevels)),
            _newCollectedPuzzlesCount = NrbfRead.Int32(root, nameof(GameData._newCollectedPuzzlesCount)),
            SuggestedPuzzleLevels = NrbfRead.StringList(root, nameof(GameData.SuggestedPuzzleLevels)),
            NewGamesPromotionPopButtonShowsCount = NrbfRead.IntMap(root, nameof(GameData.NewGamesPromotionPopButtonShowsCount)),
            _subscriberData = ReadSubscriber(NrbfRead.Class(root, nameof(GameData._subscriberData))),
        };
    }

    /// <summary>
    /// Compares the full type name alone, which does not include the library: a root named
    /// Quendry.Model.GameData passes whatever library version it was written with. An array or a
    /// plain string as the root fails at the class record test.
    /// </summary>
    public static bool IsGameData(SerializationRecord record) =>
        record is ClassRecord && record.TypeName.FullName == GameDataTypeName;

    /// <summary>
    /// Serves the two single time stamps and, through the function given to NrbfForms.Map, each
    /// value of the map per part. A null comes back as null, which ReadTimestamp turns into null
    /// again.
    /// </summary>
    public static NrbfClass? TimestampGraph(Timestamp? timestamp)
    {
        if (timestamp is null)
        {
            return null;
        }

        // The five fields go out as they stand; nothing is revised on the way to the file.
        // Revising belongs to the read side, in ReadTimestamp.
        return new NrbfClass(TimestampTypeName, LibraryName)
            .Add(nameof(Timestamp.IsValid), NrbfPrimitiveType.Boolean, timestamp.IsValid)
            .Add(nameof(Timestamp._dateTimeTimestamp), NrbfPrimitiveType.DateTime, timestamp._dateTimeTimestamp)
            .Add(nameof(Timestamp._tickCountTimestamp), NrbfPrimitiveType.Int64, timestamp._tickCountTimestamp)
            .Add(nameof(Timestamp._lastReviseTickCount), NrbfPrimitiveType.Int64, timestamp._lastReviseTickCount)
            .Add(nameof(Timestamp._timePassedBeforeReboot), NrbfPrimitiveType.TimeSpan, timestamp._timePassedBeforeReboot);
    }

    public static Timestamp? ReadTimestamp(ClassRecord? record)
    {
        if (record is null)
        {
            return null;
        }

        // AsUniversal relabels the date-time as UTC without shifting it: a stored 12:00 of
        // unspecified or local kind becomes 12:00 UTC, whatever the time zone of the device.
        var timestamp = new Timestamp
        {
            IsValid = NrbfRead.Boolean(record, nameof(Timestamp.IsValid)),
            _dateTimeTimestamp = AsUniversal(NrbfRead.DateTime(record, nameof(Timestamp._dateTimeTimestamp))),
            _tickCountTimestamp = NrbfRead.Int64(record, nameof(Timestamp._tickCountTimestamp)),
            _lastReviseTickCount = NrbfRead.Int64(record, nameof(Timestamp._lastReviseTickCount)),
            _timePassedBeforeReboot = NrbfRead.TimeSpan(record, nameof(Timestamp._timePassedBeforeReboot)),
        };
        // NrbfDecoder yields plain records and creates no model objects, so no serialiser calls
        // this hook and it has to be called by hand. It comes after the initialiser so that it
        // sees all five fields filled in.
        timestamp.OnDeserialized();
        return timestamp;
    }

    public static NrbfClass? SubscriberGraph(SubscriberData? subscriber)
    {
        if (subscriber is null)
        {
            return null;
        }

        // Email is wrapped by hand because it may be null: null is stored as a null member and so
        // stays distinct from an empty text.
        return new NrbfClass(SubscriberDataTypeName, LibraryName)
            .Add(nameof(SubscriberData.SubscriptionState), NrbfMemberType.Class(SubscriptionStateTypeName, LibraryName), NrbfForms.Enum(SubscriptionStateTypeName, LibraryName, (int)subscriber.SubscriptionState))
            .Add(nameof(SubscriberData.Email), NrbfMemberType.String, subscriber.Email is null ? null : new NrbfString(subscriber.Email))
            .Add(nameof(SubscriberData.CompletedParts), NrbfForms.StringSetType, NrbfForms.StringSet(subscriber.CompletedParts))
            .Add(nameof(SubscriberData.AdditionalTags), NrbfForms.StringSetType, NrbfForms.StringSet(subscriber.AdditionalTags))
            .Add(nameof(SubscriberData.HasUncommittedChanges), NrbfPrimitiveType.Boolean, subscriber.HasUncommittedChanges);
    }

    /// <summary>
    /// The counterpart of SubscriberGraph: a null record means that no subscriber data was saved,
    /// and the result is null, not an empty object.
    /// </summary>
    public static SubscriberData? ReadSubscriber(ClassRecord? record)
    {
        if (record is null)
        {
            return null;
        }

        // A set that reads as null becomes an empty one with ordinal comparison, so both sets are
        // there for callers to add to. Email keeps its null, and the state is cast back from its
        // stored number.
        return new SubscriberData
        {
            SubscriptionState = (SubscriptionState)NrbfRead.Enum(record, nameof(SubscriberData.SubscriptionState)),
            Email = NrbfRead.String(record, nameof(SubscriberData.Email)),
            CompletedParts = NrbfRead.StringSet(record, nameof(SubscriberData.CompletedParts)) ?? new(StringComparer.Ordinal),
            AdditionalTags = NrbfRead.StringSet(record, nameof(SubscriberData.AdditionalTags)) ?? new(StringComparer.Ordinal),
            HasUncommittedChanges = NrbfRead.Boolean(record, nameof(SubscriberData.HasUncommittedChanges)),
        };
    }

    /// <summary>The moment is universal time; the minimum date-time means unset and stays as it is.</summary>
    private static DateTime AsUniversal(DateTime value) =>
        value == DateTime.MinValue ? DateTime.MinValue : DateTime.SpecifyKind(value, DateTimeKind.Utc);

    /// <summary>
    /// A map that reads as null stays null, so the caller can tell it from an empty one. Otherwise
    /// the values are made non-null, as the type of the model's field demands.
    /// </summary>
    private static Dictionary<string, Timestamp>? ReadTimestampMap(ClassRecord root, string name)
    {
        // ReadTimestamp runs for each pair, so time stamps in the map are revised just like the
        // single ones. It returns null for a null value, hence the nullable value type here.
        Dictionary<string, Timestamp?>? map = NrbfRead.Map(root, name, static (pair, member) => ReadTimestamp(NrbfRead.Class(pair, member)));
        if (map is null)
        {
            return null;
        }

        // A second dictionary is needed because the value type changes from nullable to non-null;
        // keys are compared ordinally, so "A" and "a" stay two entries.
        var result = new Dictionary<string, Timestamp>(StringComparer.Ordinal);
        foreach ((string key, Timestamp? value) in map)
        {
            // A null value is replaced and not dropped, so the part keeps its key: a map of "1"
            // with null and "2" with a time stamp gives two entries, the first holding an invalid
            // time stamp.
            result[key] = value ?? Timestamp.CreateInvalid();
        }

        return result;
    }
}
