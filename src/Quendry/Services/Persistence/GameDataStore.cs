using System.Formats.Nrbf;
using System.Security.Cryptography;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Model;

namespace Quendry.Services.Persistence;

/// <summary>
/// The save files: the enciphered main and backup files and the plain levels list, in the persistent
/// data directory. A save never destroys the last good copy: the other file is made good first, and
/// each file is written to a temporary file that replaces it only when complete and flushed to disk.
/// </summary>
/// <remarks>
/// What the start-up does with each file, so that no progress is ever lost:
/// <list type="bullet">
/// <item>A file that can't be read for a reason other than its content (a folder or a FIFO in its
/// place, access denied, an I/O error) is never opened when it is no regular file, and never written
/// over in this run: play goes on from the other file, saving only to it; when neither reads, the
/// game plays without saving (<see cref="SavingOffReason"/>) instead of resetting.</item>
/// <item>A record that deciphers is checked (<see cref="GameDataCheck"/>) before anything is written;
/// one with impossible values loses to the other file when that one is sound, and is never copied over
/// it. When both are unsound the record the newer file holds is taken as before: the check never resets.</item>
/// <item>A file about to be written over after it failed to load is kept aside first, as
/// "gameInfo.dat.unreadable", then ".unreadable.1", ".2" and so on; the newest ten are kept.</item>
/// <item>Files are read under the device's identifier, then the legacy key, then the identifier an
/// earlier build of this target wrote them under; a file read under that last one is saved again
/// under today's identifier.</item>
/// </list>
/// </remarks>
public class GameDataStore : IGameDataPersistence
{
    public const string MainFileName = "gameInfo.dat";
    public const string BackupFileName = "gameInfoBackup.dat";
    public const string LevelsListFileName = "levelsList.dat";
    public const string DebugSuffix = "_";
    public const string TemporarySuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>No progress record comes near this; a larger file is damaged or not ours.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>How many kept copies of unreadable files of one name stay; older ones go.</summary>
    public const int KeptCopies = 10;

    private readonly IDeviceInfo _device;
    private readonly SaveCipher _cipher;
    private readonly IGameDataHost _host;
    /// <summary>Files this run must not write over, with why they could not be read.</summary>
    private readonly Dictionary<string, string> _untouchable = new(StringComparer.Ordinal);
    private bool _isWeakDeviceKeyReported;

    // Kept from one save to the next, so that the minute's backup on the game thread allocates little:
    // the serialised record, and the enciphered file (the same size while the record's size stays).
    private readonly MemoryStream _plain = new();
    private byte[] _enciphered = [];

    // What _enciphered holds the cipher of: the cipher has a fixed vector, so the same record under the
    // same key enciphers to the same bytes, and the backup usually writes the record the last save wrote.
    private byte[] _encipheredPlain = [];
    private int _encipheredPlainLength = -1;
    private string? _encipheredKey;

    public GameDataStore(string directory, IDeviceInfo device, SaveCipher cipher, IGameDataHost host)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _cipher = cipher ?? throw new ArgumentNullException(nameof(cipher));
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>The persistent data directory.</summary>
    public string Directory { get; }

    public string LevelsListPath => Path.Combine(Directory, LevelsListFileName);

    /// <summary>Something, of any kind, stands where the main file or the backup file goes.</summary>
    public bool HasSavedData => FileEntries.Exists(GetMainFilePath()) || FileEntries.Exists(GetBackupFilePath());

    /// <summary>Why this run saves nothing (neither save file could be read and one of them for a reason other than its content), or none.</summary>
    public string? SavingOffReason { get; private set; }

    public string GetMainFilePath() => Path.Combine(Directory, MainFileName);

    public string GetBackupFilePath() => Path.Combine(Directory, BackupFileName);

    public string GetUserId() => _device.GetUniqueDeviceId();

    /// <summary>The record to use for this run; never fails (an unusable save ends in a fresh record).</summary>
    public virtual GameData Load()
    {
        bool hadSavedData = HasSavedData;
        GameData? data = null;
        bool isMainSaved = false;
        bool isBackupSaved = false;
        if (hadSavedData)
        {
            string main = GetMainFilePath();
            string backup = GetBackupFilePath();
            data = File.GetLastWriteTimeUtc(main) >= File.GetLastWriteTimeUtc(backup)
                ? LoadAndSyncDataFiles(main, backup, ref isMainSaved, ref isBackupSaved)
                : LoadAndSyncDataFiles(backup, main, ref isBackupSaved, ref isMainSaved);
        }

        if (data is not null)
        {
            data._isDataSaved = isMainSaved;
            data._isBackupSaved = isBackupSaved;
            try
            {
                data.VerifyData();
            }
#pragma warning disable CA1031 // A record that cannot be brought up to date is a failed load, never a crash.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Logger.Error("Failed to verify data " + data.ToJson() + ": " + exception.Message);
                Logger.Exception(exception);
                data = null;
            }
        }

        if (data is null && _untouchable.Count > 0)
        {
            data = PlayWithoutSaving();
        }
        else if (data is null)
        {
            if (hadSavedData)
            {
                Logger.Error("Failed to load saved data. Progress has been reset.");
            }

            data = ResetToFresh(hadSavedData);
        }

        Logger.Info("GameData loaded. Version: " + data.Version + ", App Version: " + data.AppVersion);
        _host.GameInited.Add(data.OnGameInited);
        return data;
    }

    public void Save(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SaveSafe(data, GetMainFilePath(), GetBackupFilePath(), ref data._isDataSaved, ref data._isBackupSaved);
    }

    public void MakeBackup(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SaveSafe(data, GetBackupFilePath(), GetMainFilePath(), ref data._isBackupSaved, ref data._isDataSaved);
    }

    /// <summary>
    /// Makes the alternative file good first when it is not known to be, then writes the target. A file
    /// that this run must not write over is skipped: the other one alone takes the record.
    /// </summary>
    public void SaveSafe(GameData data, string targetPath, string alternativePath, ref bool isTargetSaved, ref bool isAlternativeSaved)
    {
        if (_untouchable.ContainsKey(targetPath))
        {
            if (!_untouchable.ContainsKey(alternativePath))
            {
                isAlternativeSaved = TrySave(data, alternativePath);
            }

            return;
        }

        if (!isAlternativeSaved && !_untouchable.ContainsKey(alternativePath))
        {
            isAlternativeSaved = TrySave(data, alternativePath);
            if (!isAlternativeSaved)
            {
                return;
            }
        }

        isTargetSaved = TrySave(data, targetPath);
    }

    /// <summary>Writes one enciphered file; a failure is logged and raises <see cref="GameData.DataSaveFailed"/>.</summary>
    public virtual bool TrySave(GameData data, string path)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_untouchable.ContainsKey(path))
        {
            return false;
        }

        try
        {
            _plain.SetLength(0);
            NrbfWriter.Write(_plain, GameDataFormat.ToGraph(data));
            WriteFileSafely(path, Encipher(new ReadOnlySpan<byte>(_plain.GetBuffer(), 0, (int)_plain.Length)));
            Logger.Info("Saved GameData to file " + path);
            return true;
        }
#pragma warning disable CA1031 // A failed write is reported to the player; the game goes on with the record in memory.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Error("Error while saving progress: " + exception.Message);
            data.DataSaveFailed.SafeInvoke();
            return false;
        }
    }

    /// <summary>Reads one file, under the device's identifier, then the legacy key string, then an earlier build's identifier.</summary>
    public bool TryLoad(string path, out GameData? data)
    {
        SaveFileRead read = ReadFile(path);
        data = read.Data;
        return read.IsRead;
    }

    /// <summary>Deciphers and reads one file; anything wrong with it (key, size, content, type) is a logged failure.</summary>
    public bool TryDeserialize(string path, string userId, out GameData? data)
    {
        data = null;
        byte[] cipher;
        try
        {
            cipher = ReadBounded(path);
        }
#pragma warning disable CA1031 // Every kind of damaged file must fall back to the other file or a fresh record.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Error("Failed to deserialize data: " + exception.Message);
            Logger.Exception(exception);
            return false;
        }

        return TryDeserialize(cipher, userId, out data);
    }

    /// <summary>
    /// Reads one file as the start-up needs it: what stands there is told before it is opened, a file
    /// that can't be read for a reason other than its content is <see cref="SaveFileState.Unreachable"/>,
    /// and a record that reads is checked for impossible values.
    /// </summary>
    public SaveFileRead ReadFile(string path)
    {
        Logger.Info("Loading GameData from " + path);
        if (FindUnreachable(path, out SaveFileState state) is { } unreachable)
        {
            Logger.Error("Can't read " + path + ": " + unreachable + "; it is left as it is");
            return new SaveFileRead(path, state, Problem: unreachable);
        }

        if (state == SaveFileState.Missing)
        {
            return new SaveFileRead(path, SaveFileState.Missing);
        }

        byte[] cipher;
        try
        {
            cipher = ReadBounded(path);
        }
        catch (Exception exception) when (exception is IOException and not EndOfStreamException || exception is UnauthorizedAccessException)
        {
            Logger.Error("Can't read " + path + ": " + exception.Message + "; it is left as it is");
            return new SaveFileRead(path, SaveFileState.Unreachable, Problem: exception.Message);
        }
        catch (InvalidDataException exception)
        {
            Logger.Error("Failed to deserialize data: " + exception.Message);
            Logger.Exception(exception);
            return new SaveFileRead(path, SaveFileState.Undecipherable, Problem: exception.Message);
        }

        foreach (string key in ReadKeys())
        {
            if (TryDeserialize(cipher, key, out GameData? data) && data is not null)
            {
                string? impossible = GameDataCheck.FindImpossibleValue(data);
                if (impossible is not null)
                {
                    Logger.Warning(path + " holds a value no build writes (" + impossible + "): the file is damaged");
                }

                return new SaveFileRead(path, SaveFileState.Read, data, key, impossible);
            }
        }

        return new SaveFileRead(path, SaveFileState.Undecipherable);
    }

    /// <summary>
    /// Reads the target (else the alternative) and writes what was read into the other file. A record
    /// with impossible values loses to a sound one in the other file; a file that can't be read for a
    /// reason other than its content is never written.
    /// </summary>
    public GameData? LoadAndSyncDataFiles(string targetPath, string alternativePath, ref bool isTargetSaved, ref bool isAlternativeSaved)
    {
        SaveFileRead target = ReadFile(targetPath);
        SaveFileRead? alternative = null;
        if (!target.IsSound)
        {
            Logger.Error("Failed to load target file. Trying to load alternative...");
            alternative = ReadFile(alternativePath);
        }

        bool takeAlternative = alternative is { IsRead: true } && (alternative.IsSound || !target.IsRead);
        SaveFileRead chosen = takeAlternative ? alternative! : target;
        if (!chosen.IsRead)
        {
            Forbid(target);
            Forbid(alternative ?? Probe(alternativePath));
            return null;
        }

        GameData data = chosen.Data!;
        SaveFileRead other = takeAlternative ? target : alternative ?? Probe(alternativePath);
        Forbid(other);
        bool isOtherSaved = false;
        if (!_untouchable.ContainsKey(other.Path))
        {
            // Only a file that was read and lost is kept aside; one that was merely probed is brought in line as always.
            if (other.State is SaveFileState.Undecipherable || other.Data is not null)
            {
                KeepUnreadableCopy(other.Path);
            }

            isOtherSaved = TrySave(data, other.Path);
        }

        bool isChosenSaved = true;
        if (chosen.KeyString is { } key && key == PreviousBuildKey() && (isOtherSaved || _untouchable.ContainsKey(other.Path)))
        {
            Logger.Info("Saving " + chosen.Path + " again under the device identifier (it was written by an earlier build)");
            isChosenSaved = TrySave(data, chosen.Path);
        }

        if (takeAlternative)
        {
            isAlternativeSaved = isChosenSaved;
            isTargetSaved = isOtherSaved;
        }
        else
        {
            isTargetSaved = isChosenSaved;
            isAlternativeSaved = isOtherSaved;
        }

        return data;
    }

    /// <summary>The level names per part of the build that last ran (the built-in list when the file is missing or unreadable).</summary>
    public Dictionary<string, List<string>> SavedLevelsList
    {
        get
        {
            Dictionary<string, List<string>> builtIn = BuiltInLevelsList.Create();
            string path = LevelsListPath;
            if (!File.Exists(path))
            {
                SavedLevelsList = builtIn;
                return BuiltInLevelsList.Create();
            }

            try
            {
                using var stream = new MemoryStream(ReadBounded(path), writable: false);
                SerializationRecord root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
                if (root is not ClassRecord map)
                {
                    throw new InvalidDataException($"The file holds a {root.TypeName.FullName}, not a map of level lists.");
                }

                return NrbfRead.MapOf(map, static (pair, name) =>
                    NrbfRead.StringList(pair, name) ?? throw new InvalidDataException("A part has no list of levels."));
            }
#pragma warning disable CA1031 // An unreadable list only costs the inserted-levels adjustment its input; the built-in list stands in.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Logger.Error("Failed to read \"levelsList.dat\": " + exception.Message);
                return builtIn;
            }
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            try
            {
                using var stream = new MemoryStream();
                NrbfClass graph = NrbfForms.Map(value, NrbfForms.ListTypeName(NrbfForms.StringTypeName), NrbfForms.StringListType, static l => NrbfForms.StringList(l))!;
                NrbfWriter.Write(stream, graph);
                WriteFileSafely(LevelsListPath, stream.ToArray());
                Logger.Info("Saved list of levels has been updated.");
            }
#pragma warning disable CA1031 // Losing the list only costs the next update's adjustment; the game goes on.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Logger.Error("Failed to save \"levelsList.dat\": " + exception.Message);
                Logger.Exception(exception);
            }
        }
    }

    /// <summary>Copies the main file to its side copy (development option).</summary>
    public void DebugSave() => CopyInBlocks(GetMainFilePath(), GetMainFilePath() + DebugSuffix, safeTarget: false);

    /// <summary>Copies the side copy over the main file and loads again (development option).</summary>
    public GameData DebugLoad()
    {
        CopyInBlocks(GetMainFilePath() + DebugSuffix, GetMainFilePath(), safeTarget: true);
        return Load();
    }

    /// <summary>
    /// Writes the whole file to a temporary file beside it and only then puts it in place, so a kill at
    /// any moment leaves the old file or the new one. Every file but the backup is flushed to disk before
    /// it is put in place, so a power loss leaves it whole too (see <see cref="IsFlushedToDisk"/>).
    /// </summary>
    protected virtual void WriteFileSafely(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temporary = path + TemporarySuffix;
        if (!IsFlushedToDisk(path))
        {
            // The temporary file kept from the last write holds an older copy: written over in place and
            // swapped with the file, it leaves no new file for the system to make and put in place.
            using (var stream = new FileStream(temporary, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.SetLength(bytes.Length);
            }

            if (!FileSwap.TryExchange(temporary, path))
            {
                File.Move(temporary, path, overwrite: true);
            }

            return;
        }

        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.WriteThrough))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Whether a write of this file waits for the disk. The backup doesn't while the main file is ours to
    /// write: the main file, flushed after every change, is whole after a power loss whatever became of a
    /// backup written since, and the minute's backup runs on the game thread, where waiting for the disk
    /// would cost a frame. A backup that is the only file this run may write waits like the others.
    /// </summary>
    protected bool IsFlushedToDisk(string path) =>
        !string.Equals(path, GetBackupFilePath(), StringComparison.Ordinal) || _untouchable.ContainsKey(GetMainFilePath());

    /// <summary>The key strings a file is tried under, in order, each once.</summary>
    private IEnumerable<string> ReadKeys()
    {
        string device = SafeUserId();
        yield return device;
        if (_cipher.LegacyKeyString != device)
        {
            yield return _cipher.LegacyKeyString;
        }

        if (PreviousBuildKey() is { } previous && previous != device && previous != _cipher.LegacyKeyString)
        {
            yield return previous;
        }
    }

    private string? PreviousBuildKey()
    {
        try
        {
            return _device.GetPreviousBuildDeviceId();
        }
#pragma warning disable CA1031 // Without the earlier identifier only the files it wrote stay unread.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Warning("The earlier build's device identifier can't be made: " + exception.Message);
            return null;
        }
    }

    private bool TryDeserialize(byte[] cipher, string userId, out GameData? data)
    {
        data = null;
        try
        {
            byte[] plain = _cipher.Decrypt(cipher, userId);
            using var stream = new MemoryStream(plain, writable: false);
            SerializationRecord root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
            if (root is not ClassRecord record || !GameDataFormat.IsGameData(record))
            {
                throw new InvalidDataException($"The file holds a {root.TypeName.FullName}, not a progress record.");
            }

            GameData read = GameDataFormat.FromGraph(record);
            read.Attach(_host, this);
            data = read;
            return true;
        }
#pragma warning disable CA1031 // Every kind of damaged file must fall back to the other file or a fresh record.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Error("Failed to deserialize data: " + exception.Message);
            Logger.Exception(exception);
            return false;
        }
    }

    /// <summary>Why the path can't be read without opening what it is (a folder, a FIFO, a device), or none; a regular file's state is Read until it is tried.</summary>
    private static string? FindUnreachable(string path, out SaveFileState state)
    {
        FileEntryKind kind = FileEntries.KindOf(path);
        state = kind switch
        {
            FileEntryKind.Missing => SaveFileState.Missing,
            FileEntryKind.RegularFile => SaveFileState.Read,
            _ => SaveFileState.Unreachable,
        };
        return kind switch
        {
            FileEntryKind.Directory => "a folder stands in its place",
            FileEntryKind.Other => "it is no regular file (a FIFO, a socket or a device)",
            _ => null,
        };
    }

    /// <summary>Whether a file that is about to be written over could have been read: only its reachability, not its content.</summary>
    private SaveFileRead Probe(string path)
    {
        if (FindUnreachable(path, out SaveFileState state) is { } unreachable)
        {
            Logger.Error("Can't read " + path + ": " + unreachable + "; it is left as it is");
            return new SaveFileRead(path, state, Problem: unreachable);
        }

        if (state == SaveFileState.Missing)
        {
            return new SaveFileRead(path, state);
        }

        try
        {
            _ = ReadBounded(path);
            return new SaveFileRead(path, SaveFileState.Read);
        }
        catch (InvalidDataException)
        {
            return new SaveFileRead(path, SaveFileState.Read);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Logger.Error("Can't read " + path + ": " + exception.Message + "; it is left as it is");
            return new SaveFileRead(path, SaveFileState.Unreachable, Problem: exception.Message);
        }
    }

    /// <summary>A file that could not be read for a reason other than its content is never written in this run.</summary>
    private void Forbid(SaveFileRead read)
    {
        if (read.State == SaveFileState.Unreachable)
        {
            _untouchable[read.Path] = read.Problem ?? "it can't be read";
        }
    }

    /// <summary>Neither file read and one of them can't be reached: a fresh record in memory, and nothing written over either.</summary>
    private GameData PlayWithoutSaving()
    {
        SavingOffReason = string.Join("; ", _untouchable.OrderBy(static u => u.Key, StringComparer.Ordinal).Select(static u => u.Key + ": " + u.Value));
        _untouchable.TryAdd(GetMainFilePath(), "not read");
        _untouchable.TryAdd(GetBackupFilePath(), "not read");
        Logger.Error("The saved progress can't be read (" + SavingOffReason + "): playing without saving, so that nothing is written over it");
        return GameData.CreateFresh(_host, this);
    }

    private string SafeUserId()
    {
        try
        {
            return GetUserId();
        }
#pragma warning disable CA1031 // A platform that cannot name the device leaves only the legacy key.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Error("Failed to get the device identifier: " + exception.Message);
            return string.Empty;
        }
    }

    private byte[] Encipher(ReadOnlySpan<byte> plain)
    {
        string key = GetUserId();
        if (_encipheredPlainLength == plain.Length && key == _encipheredKey && plain.SequenceEqual(_encipheredPlain.AsSpan(0, plain.Length)))
        {
            return _enciphered;
        }

        int length = SaveCipher.CiphertextLength(plain.Length);
        if (_enciphered.Length != length)
        {
            _enciphered = new byte[length];
        }

        // Forgotten until the new cipher is complete: a failure part-way leaves nothing to reuse.
        _encipheredPlainLength = -1;
        EncipherInto(plain, key);
        if (_encipheredPlain.Length < plain.Length)
        {
            _encipheredPlain = new byte[plain.Length];
        }

        plain.CopyTo(_encipheredPlain);
        _encipheredPlainLength = plain.Length;
        _encipheredKey = key;
        return _enciphered;
    }

    private void EncipherInto(ReadOnlySpan<byte> plain, string key)
    {
        try
        {
            _cipher.Encrypt(plain, key, _enciphered);
        }
        catch (Exception exception) when (exception is CryptographicException or ArgumentException)
        {
            // DES refuses weak keys and short identifiers give none: such a device still saves, under the legacy key that every reader tries.
            if (!_isWeakDeviceKeyReported)
            {
                _isWeakDeviceKeyReported = true;
                Logger.Warning("The device identifier gives no usable cipher key (" + exception.Message + "); saving under the legacy key.");
            }

            _cipher.Encrypt(plain, _cipher.LegacyKeyString, _enciphered);
        }
    }

    /// <summary>Reads a whole save file, refusing one larger than a save can be.</summary>
    protected virtual byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is {stream.Length} bytes long, more than a save file can be.");
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private GameData ResetToFresh(bool hadSavedData)
    {
        GameData data = GameData.CreateFresh(_host, this);
        try
        {
            if (hadSavedData)
            {
                KeepUnreadableCopy(GetMainFilePath());
                KeepUnreadableCopy(GetBackupFilePath());
            }

            data._isDataSaved = TrySave(data, GetMainFilePath());
            data._isBackupSaved = TrySave(data, GetBackupFilePath());
            SavedLevelsList = _host.GetLevelsList();
        }
#pragma warning disable CA1031 // The fresh record is used even when it cannot be written.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Error("Error while reseting progress " + exception.Message);
            Logger.Exception(exception);
        }

        return data;
    }

    /// <summary>
    /// Keeps a file that is about to be written over after it failed to load, under the next free name
    /// of ".unreadable", ".unreadable.1", ".unreadable.2" ...; a kept copy is never written over, and only
    /// the newest <see cref="KeptCopies"/> stay.
    /// </summary>
    private static void KeepUnreadableCopy(string path)
    {
        if (FileEntries.KindOf(path) != FileEntryKind.RegularFile)
        {
            return;
        }

        string first = path + UnreadableSuffix;
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var kept = new List<(int Number, string Path)>();
        foreach (string file in System.IO.Directory.EnumerateFiles(directory, Path.GetFileName(first) + "*"))
        {
            string rest = file[first.Length..];
            if (rest.Length == 0)
            {
                kept.Add((0, file));
            }
            else if (rest[0] == '.' && int.TryParse(rest.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number) && number > 0)
            {
                kept.Add((number, file));
            }
        }

        int next = kept.Count == 0 ? 0 : kept.Max(static k => k.Number) + 1;
        File.Copy(path, next == 0 ? first : first + "." + next.ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: false);
        foreach ((int number, string file) in kept)
        {
            if (number <= next - KeptCopies)
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>Copies in blocks of 1024 bytes from the start and cuts the target to the copied length, so no stale tail survives.</summary>
    private void CopyInBlocks(string sourcePath, string targetPath, bool safeTarget)
    {
        try
        {
            if (safeTarget)
            {
                WriteFileSafely(targetPath, ReadBounded(sourcePath));
                return;
            }

            using var source = new FileStream(sourcePath, FileMode.Open, FileAccess.Read);
            using var target = new FileStream(targetPath, FileMode.OpenOrCreate, FileAccess.Write);
            var block = new byte[1024];
            int read;
            while ((read = source.Read(block, 0, block.Length)) > 0)
            {
                target.Write(block, 0, read);
            }

            target.SetLength(target.Position);
            target.Flush(flushToDisk: true);
        }
#pragma warning disable CA1031 // A development copy that fails is logged and changes nothing else.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Error("Failed to copy " + sourcePath + " to " + targetPath + ": " + exception.Message);
        }
    }
}
