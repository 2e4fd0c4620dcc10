/*
 * Holds one player's progress as plain fields, with small queries and change operations over them
 * that end in Save. A record comes from CreateFresh or is read from a file, and it must go through
 * Attach before anything that reads Host or Persistence. VerifyData then migrates old data and
 * afterwards adapts the record to an application update. OnGameInited and OnGameClosed bracket the
 * time in which language changes flow into the record. Collections may be null in a record read
 * from a file, so queries treat null as empty and changes create the collection when it is first
 * needed.
 */
using Quendry.Engine.Events;
using Quendry.Engine.Log;
using System.Text.Json;
using Quendry.Model.Parts;
using Quendry.Services.Persistence;
using Quendry.Services.Subscriptions;

namespace Quendry.Model;

/// <summary>
/// The player's progress. Every operation that changes it saves it before returning, so the save
/// files always follow the record in memory. Loading, the migrations and the application-version
/// check live in the save-file store; this class keeps the fields and their operations.
/// </summary>
public class GameData
{
    /// <summary>
    /// CreateFresh and VerifyDataVersion stamp this number on a record. A change to the saved
    /// fields that old records can't simply leave at their defaults needs a higher number here and
    /// a matching step in VerifyDataVersion.
    /// </summary>
    public const int ActualVersion = 9;

    /// <summary>
    /// Used by ToJson only. IncludeFields is needed because the progress is kept in fields, which
    /// the serializer skips by default.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        TypeInfoResolver = new GameDataContractResolver(),
        IncludeFields = true,
    };

    // Persistent fields, in file order (the save file's member order).
    public int Version;
    /// <summary>
    /// Single-part progress of data versions below 2. The migration moves it into
    /// _firstUncompletedLevelForPart and sets it to 0.
    /// </summary>
    public int LastUnlockedLevel;
    public Language Language;
    public bool IsSoundActive;
    /// <summary>
    /// Like LastUnlockedLevel, a value of data versions below 2; it moves into _recentLevelForPart.
    /// </summary>
    public int CurrentLevel;
    /// <summary>
    /// Level names without duplicates, in the order of collecting. The order matters: the last
    /// _newCollectedStarsCount entries are the ones IsStarNewCollected reports, so sorting or
    /// inserting would mark the wrong stars as new.
    /// </summary>
    public List<string>? CollectedStarsLevels;
    public List<string>? SuggestedStarLevels;
    public List<string>? CompletedBonusLevels;
    /// <summary>
    /// One timestamp for the whole game, used below data version 7; the migration moves it into
    /// _partPageUnlockingStartTimestamp and clears it.
    /// </summary>
    internal Timestamp? _pageUnlockingStartTimestamp;
    internal int _newCollectedStarsCount;
    internal int _deathCount;
    internal int _ingameTime;
    internal int _showStarsTutotialCount;
    internal List<int>? _sentRetentionEvents;
    /// <summary>
    /// Level name to the highest hint number opened there; SetHintOpenedForLevel never lowers it.
    /// </summary>
    internal Dictionary<string, int>? _hintOpened;
    internal List<int>? _statLevelReachedEvents;
    internal List<string>? _statLevelNameReachedEvents;
    internal Timestamp? _installAppTimestamp;
    /// <summary>
    /// Level name to the ids of the bats taken there. BatsCollectedCounter can be recomputed from
    /// this map, not the other way round.
    /// </summary>
    public Dictionary<string, List<int>>? CollectedBatsLevels;
    public int BatsCollectedCounter;
    /// <summary>
    /// Part name to the 1-based number of the first level not yet completed: 4 means that three
    /// levels are done, and a part of 20 levels is finished at 21.
    /// </summary>
    internal Dictionary<string, int>? _firstUncompletedLevelForPart;
    internal Dictionary<string, int>? _recentLevelForPart;
    internal int _newCollectedBatsCount;
    internal long _locksNotificationTicks;
    public Version? AppVersion;
    /// <summary>
    /// Names of levels that an update placed among those already passed; UpdateNewLevelsInfo fills
    /// and prunes the set.
    /// </summary>
    internal HashSet<string>? _newLevels;
    internal HeroSkinType _heroSkinType;
    internal Dictionary<string, Timestamp>? _partPageUnlockingStartTimestamp;
    /// <summary>
    /// Collecting order matters here as it does for the stars, because IsPuzzleNewCollected reads
    /// the tail of the list.
    /// </summary>
    public List<string>? CollectedPuzzlesLevels;
    internal int _newCollectedPuzzlesCount;
    public List<string>? SuggestedPuzzleLevels;
    public Dictionary<string, int>? NewGamesPromotionPopButtonShowsCount;
    internal SubscriberData? _subscriberData;

    // Run-time state, never saved.
    internal bool _isDataSaved;
    internal bool _isBackupSaved;

    [NotPersistent]
    private IGameDataHost? _host;

    /// <summary>
    /// Null until Attach. Save and MakeBackup then do nothing, while the Persistence property
    /// throws.
    /// </summary>
    [NotPersistent]
    private IGameDataPersistence? _persistence;

    /// <summary>
    /// True while OnLanguageChanged is registered with the host, so that it is added once and
    /// removed only if it was added.
    /// </summary>
    [NotPersistent]
    private bool _followsLanguage;

    /// <summary>A record with every field at its zero value, as a reader starts one.</summary>
    internal GameData()
    {
    }

    /// <summary>Raised when writing a save file failed.</summary>
    public CallbackList DataSaveFailed { get; } = new(nameof(GameData));

    public bool IsDataSaved => _isDataSaved;

    public bool IsBackupSaved => _isBackupSaved;

    public IGameDataHost Host => _host ?? throw new InvalidOperationException("The progress record is not attached to the game.");

    public IGameDataPersistence Persistence => _persistence ?? throw new InvalidOperationException("The progress record has no save files.");

    public HeroSkinType HeroSkinType
    {
        get => _heroSkinType;
        set
        {
            // Assigning writes the save file even when the value is unchanged. Code in this class
            // that changes several values sets the fields instead and saves once.
            _heroSkinType = value;
            Save();
        }
    }

    public Timestamp? InstallAppTimestamp
    {
        get => _installAppTimestamp;
        set
        {
            _installAppTimestamp = value;
            Save();
        }
    }

    public long LocksNotificationTicks
    {
        get => _locksNotificationTicks;
        set
        {
            _locksNotificationTicks = value;
            Save();
        }
    }

    public int NewCollectedBatsCount => _newCollectedBatsCount;

    /// <summary>A deep copy of the stored subscription state; writing stores a deep copy and saves.</summary>
    public SubscriberData SubscriberData
    {
        // Changing the returned object has no effect on the record until it is assigned back. With
        // nothing stored, each read makes a new empty state and leaves the field null.
        get => (_subscriberData ?? new SubscriberData()).DeepCopy();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // The copy keeps later changes to the caller's object from reaching the record
            // unsaved.
            _subscriberData = value.DeepCopy();
            Save();
        }
    }

    /// <summary>The record of a first launch (or of a reset after a failed load).</summary>
    public static GameData CreateFresh(IGameDataHost host, IGameDataPersistence persistence)
    {
        // Checked here because the initializer below already reads the host; persistence is
        // checked by Attach.
        ArgumentNullException.ThrowIfNull(host);
        var data = new GameData
        {
            Version = ActualVersion,
            Language = host.DefaultLanguage,
            IsSoundActive = true,
            CollectedStarsLevels = [],
            SuggestedStarLevels = [],
            _sentRetentionEvents = [],
            _hintOpened = new(StringComparer.Ordinal),
            _statLevelReachedEvents = [],
            _statLevelNameReachedEvents = [],
            _installAppTimestamp = Timestamp.Create(),
            CollectedBatsLevels = new(StringComparer.Ordinal),
            _firstUncompletedLevelForPart = new(StringComparer.Ordinal),
            _recentLevelForPart = new(StringComparer.Ordinal),
            AppVersion = TryParseVersion(host.ApplicationVersion),
            _newLevels = new(StringComparer.Ordinal),
            _heroSkinType = HeroSkinType.Default,
            _partPageUnlockingStartTimestamp = new(StringComparer.Ordinal),
            CollectedPuzzlesLevels = [],
            SuggestedPuzzleLevels = [],
            NewGamesPromotionPopButtonShowsCount = new(StringComparer.Ordinal),
            _subscriberData = new SubscriberData(),
        };
        // Only connects the record. Nothing is written here, so a fresh record reaches the disk
        // with the first operation that saves.
        data.Attach(host, persistence);
        return data;
    }

    /// <summary>Parses an application version string (major.minor[.build[.revision]]).</summary>
    public static Version ParseVersion(string version)
    {
        // Two to four numeric components are needed: "1.2" and "1.2.3" parse, "1" throws.
        if (!System.Version.TryParse(version, out Version? parsed))
        {
            throw new FormatException($"Application version \"{version}\" is not of the form major.minor[.build[.revision]].");
        }

        return parsed;
    }

    /// <summary>The version for a fresh record: a build whose version string does not parse still gets a usable record.</summary>
    private static Version? TryParseVersion(string version)
    {
        if (System.Version.TryParse(version, out Version? parsed))
        {
            return parsed;
        }

        Logger.Error($"Application version \"{version}\" is not of the form major.minor[.build[.revision]].");
        // A null AppVersion equals no parsed version, so VerifyAppVersion will treat such a record
        // as coming from a different build.
        return null;
    }

    /// <summary>Connects a record (fresh or read from a file) to the game and to its save files.</summary>
    public void Attach(IGameDataHost host, IGameDataPersistence persistence)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _persistence = persistence ?? throw new ArgumentNullException(nameof(persistence));
    }

    /// <summary>The record to use for this run, from the save files; never fails.</summary>
    public static GameData Load(GameDataStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Load();
    }

    /// <summary>Both checks a loaded record goes through before it is used.</summary>
    public void VerifyData()
    {
        // The data version goes first: the update check reads _firstUncompletedLevelForPart, which
        // the migration may only now fill from LastUnlockedLevel.
        VerifyDataVersion();
        VerifyAppVersion();
    }

    /// <summary>Writes the main file (the save files' safe order).</summary>
    public void Save() => _persistence?.Save(this);

    /// <summary>Writes the backup file (the periodic backup).</summary>
    public void MakeBackup() => _persistence?.MakeBackup(this);

    /// <summary>The record as JSON, every field under its own name; for failure reports only.</summary>
    public string ToJson()
    {
        try
        {
            return JsonSerializer.Serialize(this, JsonOptions);
        }
#pragma warning disable CA1031 // A dump for a log line must never add a failure of its own.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Error("Failed to write the progress as JSON: " + exception.Message);
            // Callers get an empty string, never an exception, when the dump fails.
            return string.Empty;
        }
    }

    // ---- Levels and parts ----

    public int GetFirstUncompletedLevel(string partName)
    {
        Dictionary<string, int> map = _firstUncompletedLevelForPart ??= new(StringComparer.Ordinal);
        if (map.TryGetValue(partName, out int level))
        {
            return level;
        }

        // The first question about a part has a side effect: it stores 1, meaning nothing
        // completed, and saves. Later calls for that part only read.
        map[partName] = 1;
        Save();
        return 1;
    }

    public void IncProgress(string partName)
    {
        Dictionary<string, int> map = _firstUncompletedLevelForPart ??= new(StringComparer.Ordinal);
        // A part without an entry counts as being at level 1, so its first completed level stores
        // 2.
        map[partName] = (map.TryGetValue(partName, out int level) ? level : 1) + 1;
        Save();
    }

    public void SetFirstUncompletedLevel(string partName, int value)
    {
        // Outside development builds the call changes nothing but the log. Code that must move the
        // level in every build uses StoreFirstUncompletedLevel or IncProgress.
        if (!Host.IsDevelopmentBuild)
        {
            Logger.Warning("Can't set SetFirstUncompletedLevel");
            return;
        }

        StoreFirstUncompletedLevel(partName, value);
        Save();
    }

    public int GetRecentLevel(string partName)
    {
        Dictionary<string, int> map = _recentLevelForPart ??= new(StringComparer.Ordinal);
        if (map.TryGetValue(partName, out int level))
        {
            return level;
        }

        // Here the value for an unknown part is 0, not 1 as for the first uncompleted level, so
        // "none played yet" differs from level 1. It is stored and saved on the first question.
        map[partName] = 0;
        Save();
        return 0;
    }

    public void SetRecentLevel(string partName, int level)
    {
        (_recentLevelForPart ??= new(StringComparer.Ordinal))[partName] = level;
        Save();
    }

    public bool IsLevelNew(string levelName) => _newLevels?.Contains(levelName) == true;

    public void RemoveLevelFromNew(string levelName)
    {
        _newLevels?.Remove(levelName);
        Save();
    }

    /// <summary>
    /// Never answers null: a missing map or part gives an invalid timestamp, so callers test
    /// IsValid.
    /// </summary>
    public Timestamp GetPageUnlockingStartTimestamp(string partName) =>
        _partPageUnlockingStartTimestamp?.GetValueOrDefault(partName) ?? Timestamp.CreateInvalid();

    public void SetPageUnlockingStartTimestamp(string partName, Timestamp timestamp)
    {
        ArgumentNullException.ThrowIfNull(timestamp);
        (_partPageUnlockingStartTimestamp ??= new(StringComparer.Ordinal))[partName] = timestamp;
        Save();
    }

    // ---- Secret stars ----

    public int GetCollectedStarsCount() => CollectedStarsLevels?.Count ?? 0;

    public bool IsStarCollectedForLevel(string name) => CollectedStarsLevels?.Contains(name) == true;

    public void CollectStarForLevel(string name)
    {
        List<string> collected = CollectedStarsLevels ??= [];
        // Keeps the list free of duplicates; a second entry would raise the total and shift the
        // tail that counts as new.
        if (collected.Contains(name))
        {
            Logger.Warning("Star already collected " + name);
            return;
        }

        collected.Add(name);
        Logger.Info("Collecting star for level: " + name + ". Total stars: " + collected.Count);
        // A collected star is no longer a suggestion. Together with the check in
        // AddSuggestedStarLevel this keeps a level out of both lists at once.
        SuggestedStarLevels?.Remove(name);
        // Must rise with each Add, since the counter says how many entries at the end of the list
        // are new.
        _newCollectedStarsCount++;
        Save();
    }

    /// <summary>
    /// With stars A, B, C collected in that order and a count of 2, B and C are new and A is not.
    /// </summary>
    public bool IsStarNewCollected(string name) => IsAmongLast(CollectedStarsLevels, _newCollectedStarsCount, name);

    public int GetNewCollectedStarsCount() => _newCollectedStarsCount;

    public void ClearNewCollectedStarsCount()
    {
        // With nothing to clear, the save file is not written again.
        if (_newCollectedStarsCount == 0)
        {
            return;
        }

        _newCollectedStarsCount = 0;
        Save();
    }

    public void AddSuggestedStarLevel(string name)
    {
        List<string> suggested = SuggestedStarLevels ??= [];
        // Refuses both a repeated suggestion and one for a star the player already has.
        if (suggested.Contains(name) || IsStarCollectedForLevel(name))
        {
            Logger.Warning("Invalid star suggestion for level " + name);
            return;
        }

        suggested.Add(name);
        Save();
    }

    public bool IsStarSuggestedForLevel(string name) => SuggestedStarLevels?.Contains(name) == true;

    public int GetSuggestedStarLevelsCount() => SuggestedStarLevels?.Count ?? 0;

    public int GetShowStarsTutotialCount() => _showStarsTutotialCount;

    public void IncShowStarsTutotialCount()
    {
        _showStarsTutotialCount++;
        Save();
    }

    // ---- Secret puzzle pieces ----

    public int GetCollectedPuzzlesCount() => CollectedPuzzlesLevels?.Count ?? 0;

    public bool IsPuzzleCollectedForLevel(string name) => CollectedPuzzlesLevels?.Contains(name) == true;

    public void CollectPuzzleForLevel(string name)
    {
        List<string> collected = CollectedPuzzlesLevels ??= [];
        // Same rule as for the stars: one entry per level, or the total and the new-piece tail
        // would be wrong.
        if (collected.Contains(name))
        {
            Logger.Warning("Puzzle already collected " + name);
            return;
        }

        collected.Add(name);
        Logger.Info("Collecting Puzzle for level: " + name + ". Total Puzzles: " + collected.Count);
        // Drops the suggestion in the same step, so the single Save below writes both lists in
        // agreement.
        SuggestedPuzzleLevels?.Remove(name);
        _newCollectedPuzzlesCount++;
        Save();
    }

    public bool IsPuzzleNewCollected(string name) => IsAmongLast(CollectedPuzzlesLevels, _newCollectedPuzzlesCount, name);

    public int GetNewCollectedPuzzlesCount() => _newCollectedPuzzlesCount;

    public void ClearNewCollectedPuzzlesCount()
    {
        if (_newCollectedPuzzlesCount == 0)
        {
            return;
        }

        _newCollectedPuzzlesCount = 0;
        Save();
    }

    public void AddSuggestedPuzzleLevel(string name)
    {
        List<string> suggested = SuggestedPuzzleLevels ??= [];
        if (suggested.Contains(name) || IsPuzzleCollectedForLevel(name))
        {
            Logger.Warning("Invalid Puzzle suggestion for level " + name);
            return;
        }

        suggested.Add(name);
        Save();
    }

    public bool IsPuzzleSuggestedForLevel(string name) => SuggestedPuzzleLevels?.Contains(name) == true;

    public int GetSuggestedPuzzleLevelsCount() => SuggestedPuzzleLevels?.Count ?? 0;

    // ---- Bats ----

    public bool IsBatCollectedForLevel(string name, int batId) =>
        CollectedBatsLevels is not null && CollectedBatsLevels.TryGetValue(name, out List<int>? ids) && ids.Contains(batId);

    public void CollectBatForLevel(string name, int batId)
    {
        // Taking the same bat again is silently ignored, without a log line or a save.
        if (IsBatCollectedForLevel(name, batId))
        {
            return;
        }

        Dictionary<string, List<int>> map = CollectedBatsLevels ??= new(StringComparer.Ordinal);
        if (!map.TryGetValue(name, out List<int>? ids))
        {
            ids = [];
            map[name] = ids;
        }

        // Records the id only. The totals are raised separately through IncBatCollectedCounter,
        // because one bat can be worth more than one.
        ids.Add(batId);
        Save();
    }

    public int GetBatCollectedCounter() => BatsCollectedCounter;

    public void IncBatCollectedCounter(int value)
    {
        // The lifetime total and the not-yet-shown count grow together; ClearNewCollectedBatsCount
        // and ReduceNewCollectedBatsCount lower only the second.
        BatsCollectedCounter += value;
        _newCollectedBatsCount += value;
        Save();
    }

    public void ClearNewCollectedBatsCount()
    {
        _newCollectedBatsCount = 0;
        Save();
    }

    public void ReduceNewCollectedBatsCount(int value)
    {
        if (value <= 0)
        {
            return;
        }

        // Stops at zero: reducing 5 by 8 leaves 0, and reducing 5 by 2 leaves 3.
        _newCollectedBatsCount = Math.Max(0, _newCollectedBatsCount - value);
        Save();
    }

    // ---- Hints ----

    public int GetHintOpenedForLevel(string name) => _hintOpened?.GetValueOrDefault(name) ?? 0;

    public void SetHintOpenedForLevel(int hintNumber, string name)
    {
        // The stored number only rises. With 2 stored, 1 and 2 are ignored and 3 is saved; as a
        // missing level reads as 0, a hint number of 0 or less is never stored.
        if (hintNumber <= GetHintOpenedForLevel(name))
        {
            return;
        }

        (_hintOpened ??= new(StringComparer.Ordinal))[name] = hintNumber;
        Save();
    }

    // ---- Settings ----

    public Language GetSystemLanguage() => Language;

    /// <summary>
    /// Also the callback that OnGameInited registers, so a language change in the running game is
    /// saved at once.
    /// </summary>
    public void OnLanguageChanged(Language language)
    {
        Language = language;
        Save();
    }

    public bool GetIsSoundActive() => IsSoundActive;

    public void ToogleIsSoundActive()
    {
        IsSoundActive = !IsSoundActive;
        Save();
    }

    // ---- Counters and statistics ----

    public int GetDeathCount() => _deathCount;

    public void IncDeathCount()
    {
        _deathCount++;
        Save();
    }

    public int GetIngameTime() => _ingameTime;

    public void IncIngameTime(int seconds)
    {
        // Negative time is refused so that the total can't run backwards; zero passes and still
        // saves.
        if (seconds < 0)
        {
            Logger.Error("Bad seconds ");
            return;
        }

        _ingameTime += seconds;
        Save();
    }

    public bool IsStatLevelReached(int level) => _statLevelReachedEvents?.Contains(level) == true;

    public void SetStatLevelReached(int level)
    {
        (_statLevelReachedEvents ??= []).Add(level);
        Save();
    }

    public bool IsStatLevelNameReached(string name) => _statLevelNameReachedEvents?.Contains(name) == true;

    public void SetStatLevelNameReached(string name)
    {
        (_statLevelNameReachedEvents ??= []).Add(name);
        Save();
    }

    public bool IsStatRetained(int days) => _sentRetentionEvents?.Contains(days) == true;

    public void SetStatRetained(int days)
    {
        (_sentRetentionEvents ??= []).Add(days);
        Save();
    }

    public int GetNewGamesPromotionPopButtonShowsCount(string placementId) =>
        NewGamesPromotionPopButtonShowsCount?.GetValueOrDefault(placementId) ?? 0;

    public void IncNewGamesPromotionPopButtonShowsCount(string placementId)
    {
        Dictionary<string, int> map = NewGamesPromotionPopButtonShowsCount ??= new(StringComparer.Ordinal);
        // An unknown placement reads as 0, so its first showing stores 1.
        map[placementId] = map.GetValueOrDefault(placementId) + 1;
        Save();
    }

    // ---- Life cycle ----

    /// <summary>From the game's start on, every language change is stored.</summary>
    public void OnGameInited()
    {
        // A second call does not register the callback twice. If the host has no LanguageChanged
        // list, the flag stays false and a later call can still register.
        if (!_followsLanguage && Host.LanguageChanged is { } changed)
        {
            changed.Add(OnLanguageChanged);
            _followsLanguage = true;
        }
    }

    /// <summary>The game is done with this record: the language service, which outlives it, lets go of it.</summary>
    public void OnGameClosed()
    {
        if (_followsLanguage)
        {
            Host.LanguageChanged?.Remove(OnLanguageChanged);
            _followsLanguage = false;
        }
    }

    /// <summary>
    /// Clears level progress, collectibles, hints, the skin and the promotion counts. Language,
    /// sound, death count, play time, install time, sent statistics and subscription state stay, as
    /// do the data and application versions.
    /// </summary>
    public void ResetProgress()
    {
        ClearOrCreate(ref CollectedStarsLevels);
        ClearOrCreate(ref SuggestedStarLevels);
        _newCollectedStarsCount = 0;
        _showStarsTutotialCount = 0;
        ClearOrCreate(ref _hintOpened);
        ClearOrCreate(ref CollectedBatsLevels);
        BatsCollectedCounter = 0;
        ClearOrCreate(ref _firstUncompletedLevelForPart);
        ClearOrCreate(ref _recentLevelForPart);
        _newCollectedBatsCount = 0;
        _locksNotificationTicks = 0;
        ClearOrCreate(ref _newLevels);
        // Sets the field, not the property, so the reset is written once by the Save at the end
        // rather than half done.
        _heroSkinType = HeroSkinType.Default;
        ClearOrCreate(ref _partPageUnlockingStartTimestamp);
        ClearOrCreate(ref CollectedPuzzlesLevels);
        _newCollectedPuzzlesCount = 0;
        ClearOrCreate(ref SuggestedPuzzleLevels);
        ClearOrCreate(ref NewGamesPromotionPopButtonShowsCount);
        Logger.Info("Reset progress");
        Save();
    }

    // ---- Version checks (run by the loader before the record is used) ----

    /// <summary>Migrates a record of an older data version to the current one; does not save by itself.</summary>
    public void VerifyDataVersion()
    {
        // The steps below run from oldest to newest, each testing the number the record was saved
        // with. A version 1 record passes through all of them, a version 5 record through the last
        // three, a version 8 record through the last one only.
        if (Version == ActualVersion)
        {
            return;
        }

        Logger.Info("Loading data version: " + Version + ", actual version: " + ActualVersion);
        if (Version < 2)
        {
            _hintOpened ??= new(StringComparer.Ordinal);
            _statLevelReachedEvents ??= [];
            _statLevelNameReachedEvents ??= [];
            CollectedBatsLevels ??= new(StringComparer.Ordinal);
            _firstUncompletedLevelForPart ??= new(StringComparer.Ordinal);
            _recentLevelForPart ??= new(StringComparer.Ordinal);
            CollectedStarsLevels ??= [];
            SuggestedStarLevels ??= [];
            _sentRetentionEvents ??= [];
            _installAppTimestamp ??= Timestamp.Create();
            // Old progress belonged to a single part, so it goes under PrincessCastle. The maps
            // above must exist by now, and 0 means there is nothing to move.
            if (CurrentLevel > 0)
            {
                _recentLevelForPart[PrincessCastle.PartNameValue] = CurrentLevel;
                CurrentLevel = 0;
            }

            if (LastUnlockedLevel > 0)
            {
                // The number keeps its meaning: 7 here becomes first uncompleted level 7, that is,
                // six levels done.
                _firstUncompletedLevelForPart[PrincessCastle.PartNameValue] = LastUnlockedLevel;
                LastUnlockedLevel = 0;
            }
        }

        if (Version < 4)
        {
            _newLevels = new(StringComparer.Ordinal);
        }

        if (Version < 7)
        {
            _partPageUnlockingStartTimestamp = new(StringComparer.Ordinal);
            // An invalid timestamp is not carried over; GetPageUnlockingStartTimestamp answers an
            // invalid one for a missing part anyway.
            if (_pageUnlockingStartTimestamp is { IsValid: true })
            {
                _partPageUnlockingStartTimestamp[PrincessCastle.PartNameValue] = _pageUnlockingStartTimestamp;
            }

            _pageUnlockingStartTimestamp = null;
        }

        if (Version < 8)
        {
            CollectedPuzzlesLevels ??= [];
            SuggestedPuzzleLevels ??= [];
            NewGamesPromotionPopButtonShowsCount ??= new(StringComparer.Ordinal);
            _subscriberData ??= new SubscriberData();
            foreach (IGamePart part in Host.GameParts)
            {
                // A part is complete when its first uncompleted level lies past its end: with 20
                // levels, 21 counts and 20 does not. A part without an entry reads as 1, which the
                // lookup also stores and saves.
                if (part.Levels.Count < GetFirstUncompletedLevel(part.PartName))
                {
                    // Goes through the field: the SubscriberData property returns a copy, and a
                    // part added to that would be lost.
                    _subscriberData.CompletedParts.Add(part.PartName);
                }
            }
        }

        // Must follow the step above, which may just have added this part to the completed ones.
        if (Version <= 8)
        {
            _subscriberData?.CompletedParts.Remove(Catacomb.PartNameValue);
        }

        // Set last, because every test above needs the old number.
        Version = ActualVersion;
    }

    /// <summary>After an update: keeps the player's place among inserted levels and corrects the bat counter.</summary>
    public void VerifyAppVersion()
    {
        Version current = ParseVersion(Host.ApplicationVersion);
        // Version compares all four components, and a missing one differs from zero, so "1.2" and
        // "1.2.0" count as different builds and run the check.
        if (current.Equals(AppVersion))
        {
            return;
        }

        Logger.Info("Saved data app version: \"" + AppVersion + "\", current app version: \"" + current + "\"");
        UpdateNewLevelsInfo();
        VerifyCollectedBats();
        // Set only after both corrections: if one throws, the record still counts as belonging to
        // the old build.
        AppVersion = current;
    }

    /// <summary>
    /// Levels an update put in front of the player's last completed level count as completed and are
    /// marked new; the first uncompleted level moves behind them.
    /// </summary>
    public void UpdateNewLevelsInfo()
    {
        Dictionary<string, List<string>> current = Host.GetLevelsList();
        Dictionary<string, List<string>> saved = Persistence.SavedLevelsList;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        HashSet<string> newLevels = _newLevels ??= new(StringComparer.Ordinal);
        foreach ((string partName, List<string> levels) in current)
        {
            // A part missing from the saved list is new to this player, so there is no old order
            // to compare with.
            if (partName == StarrySky.PartNameValue || !saved.TryGetValue(partName, out List<string>? old))
            {
                continue;
            }

            int first = GetFirstUncompletedLevel(partName);
            // One less than the first uncompleted level, but no more than the old list holds,
            // since completed is used to index into it.
            int completed = Math.Min(first - 1, old.Count);
            if (completed <= 0)
            {
                continue;
            }

            string last = old[completed - 1];
            var oldCompleted = new HashSet<string>(old.Take(completed), StringComparer.Ordinal);
            // Example: the old list is A, B, C with first uncompleted 3, so B is the last
            // completed. In the new list A, X, B, C it has index 2, so count is 3, X is marked new
            // and the first uncompleted level becomes 4, still C.
            int index = levels.IndexOf(last);
            // If the last completed level was removed, the old number of completed levels is used:
            // with B gone and the new list A, X, C, count is 2 and C, number 3, comes next.
            int count = index >= 0 ? index + 1 : completed;

            // A shorter new list that lost the last completed level: every one of its levels counts as passed.
            count = Math.Min(count, levels.Count);
            for (int i = 0; i < count; i++)
            {
                string name = levels[i];
                // Compared by name, so a completed level that merely moved is not marked new.
                if (!oldCompleted.Contains(name))
                {
                    newLevels.Add(name);
                }

                // Collects every level in the passed range, not just the new ones, so that marks
                // from an earlier update survive the pruning below while their level is still in
                // that range.
                seen.Add(name);
            }

            // The unguarded setter is needed here, as SetFirstUncompletedLevel refuses outside
            // development builds.
            StoreFirstUncompletedLevel(partName, count + 1);
        }

        // Drops marks for levels that were removed or that lie outside the ranges passed in this
        // run.
        newLevels.RemoveWhere(name => !seen.Contains(name));
        // Replaced only after the loop, which needs the old order; the next update is compared
        // with this list.
        Persistence.SavedLevelsList = current;
    }

    /// <summary>Recounts the collected bats from the parts' bat data.</summary>
    public void VerifyCollectedBats()
    {
        var levels = new Dictionary<string, BatsLevelInfo>(StringComparer.Ordinal);
        foreach (IGamePart part in Host.GameParts)
        {
            if (part is IBatsSourceGamePart source)
            {
                foreach (BatsLevelInfo level in source.Levels)
                {
                    // The first source to list a level name wins; a repeated name is ignored
                    // instead of throwing.
                    levels.TryAdd(level.LevelName, level);
                }
            }
        }

        int total = 0;
        foreach ((string levelName, List<int> ids) in CollectedBatsLevels ?? [])
        {
            if (!levels.TryGetValue(levelName, out BatsLevelInfo? level))
            {
                // Bats of levels that no source lists any more add nothing to the total, though
                // their ids stay in the record.
                continue;
            }

            foreach (int id in ids)
            {
                foreach (BatData bat in level.BatsData)
                {
                    if (bat.Id == id)
                    {
                        // A bat adds its Count, not 1: ids 1 and 3 with counts 1 and 5 give 6. The
                        // break keeps one stored id from matching twice.
                        total += bat.Count;
                        break;
                    }
                }
            }
        }

        if (total != BatsCollectedCounter)
        {
            Logger.Warning("Collected bats count corrected from " + BatsCollectedCounter + " to " + total);
            BatsCollectedCounter = total;
        }
    }

    /// <summary>
    /// Neither saves nor checks the build type, so callers decide both.
    /// </summary>
    private void StoreFirstUncompletedLevel(string partName, int value) =>
        (_firstUncompletedLevelForPart ??= new(StringComparer.Ordinal))[partName] = value;

    private static bool IsAmongLast(List<string>? list, int count, string name)
    {
        if (count <= 0 || list is null)
        {
            return false;
        }

        // The start is clamped to 0, so a count larger than the list means that all entries are
        // new. Five entries with a count of 2 are searched from index 3.
        for (int i = Math.Max(0, list.Count - count); i < list.Count; i++)
        {
            if (list[i] == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Empties the existing list in place and creates one only for null; the ref parameter lets the
    /// new list reach the caller's field.
    /// </summary>
    private static void ClearOrCreate<T>(ref List<T>? list)
    {
        if (list is null)
        {
            list = [];
        }
        else
        {
            list.Clear();
        }
    }

    private static void ClearOrCreate<TValue>(ref Dictionary<string, TValue>? map)
    {
        if (map is null)
        {
            // Ordinal keys, as in every other map this class creates, so names match exactly and
            // independently of culture.
            map = new(StringComparer.Ordinal);
        }
        else
        {
            map.Clear();
        }
    }

    private static void ClearOrCreate(ref HashSet<string>? set)
    {
        if (set is null)
        {
            set = new(StringComparer.Ordinal);
        }
        else
        {
            set.Clear();
        }
    }
}
