using System.Formats.Nrbf;
using System.Security.Cryptography;
using Quendry.Engine.Log;
using Quendry.Model;

namespace Quendry.Services.Persistence;

/// <summary>
/// The save files: the enciphered main and backup files and the plain levels list, in the persistent
/// data directory. A save never destroys the last good copy: the other file is made good first, and
/// each file is written to a temporary file that replaces it only when complete and flushed to disk.
/// </summary>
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

    private readonly IDeviceInfo _device;
    private readonly SaveCipher _cipher;
    private readonly IGameDataHost _host;
    private bool _isWeakDeviceKeyReported;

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

    /// <summary>The main file or the backup file exists.</summary>
    public bool HasSavedData => File.Exists(GetMainFilePath()) || File.Exists(GetBackupFilePath());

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

        if (data is null && hadSavedData)
        {
            Logger.Error("Failed to load saved data. Progress has been reset.");
        }

        if (data is null)
        {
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

    /// <summary>Makes the alternative file good first when it is not known to be, then writes the target.</summary>
    public void SaveSafe(GameData data, string targetPath, string alternativePath, ref bool isTargetSaved, ref bool isAlternativeSaved)
    {
        if (!isAlternativeSaved)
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
        try
        {
            using var plain = new MemoryStream();
            NrbfWriter.Write(plain, GameDataFormat.ToGraph(data));
            WriteFileSafely(path, Encipher(plain.ToArray()));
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

    /// <summary>Reads one file, under the device's identifier and then under the legacy key string.</summary>
    public bool TryLoad(string path, out GameData? data)
    {
        data = null;
        Logger.Info("Loading GameData from " + path);
        if (!File.Exists(path))
        {
            return false;
        }

        return TryDeserialize(path, SafeUserId(), out data) || TryDeserialize(path, _cipher.LegacyKeyString, out data);
    }

    /// <summary>Deciphers and reads one file; anything wrong with it (key, size, content, type) is a logged failure.</summary>
    public bool TryDeserialize(string path, string userId, out GameData? data)
    {
        data = null;
        try
        {
            byte[] cipher = ReadBounded(path);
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

    /// <summary>Reads the target (else the alternative) and writes what was read into the other file.</summary>
    public GameData? LoadAndSyncDataFiles(string targetPath, string alternativePath, ref bool isTargetSaved, ref bool isAlternativeSaved)
    {
        if (TryLoad(targetPath, out GameData? data) && data is not null)
        {
            isTargetSaved = true;
            isAlternativeSaved = TrySave(data, alternativePath);
            return data;
        }

        Logger.Error("Failed to load target file. Trying to load alternative...");
        if (TryLoad(alternativePath, out data) && data is not null)
        {
            isAlternativeSaved = true;
            isTargetSaved = TrySave(data, targetPath);
            return data;
        }

        return null;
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

    /// <summary>Writes the whole file to a temporary file beside it, flushes it to disk and only then puts it in place.</summary>
    protected virtual void WriteFileSafely(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temporary = path + TemporarySuffix;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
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

    private byte[] Encipher(byte[] plain)
    {
        try
        {
            return _cipher.Encrypt(plain, GetUserId());
        }
        catch (Exception exception) when (exception is CryptographicException or ArgumentException)
        {
            // DES refuses weak keys and short identifiers give none: such a device still saves, under the legacy key that every reader tries.
            if (!_isWeakDeviceKeyReported)
            {
                _isWeakDeviceKeyReported = true;
                Logger.Warning("The device identifier gives no usable cipher key (" + exception.Message + "); saving under the legacy key.");
            }

            return _cipher.Encrypt(plain, _cipher.LegacyKeyString);
        }
    }

    private static byte[] ReadBounded(string path)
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

    /// <summary>The reset overwrites both files; an unreadable one is kept aside first, so nothing a later build could read is lost.</summary>
    private static void KeepUnreadableCopy(string path)
    {
        if (File.Exists(path))
        {
            File.Copy(path, path + UnreadableSuffix, overwrite: true);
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
