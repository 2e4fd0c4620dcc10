using BenchmarkDotNet.Attributes;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Model;
using Quendry.Providers;
using Quendry.Services.Persistence;

namespace Quendry.Benchmarks;

/// <summary>
/// The backup save the game makes every minute, on the game thread: a played-through record (every
/// built-in level completed with its stars and bats) written enciphered, safely, to a temporary data folder.
/// <see cref="Changed"/>: the record changes before every backup (its current level), so nothing of the
/// last cipher can be reused; otherwise it is the one the last save wrote, as when the main file was
/// saved after the last change. <see cref="Folder"/>: the disk, or a memory file system (/dev/shm), which
/// leaves out what the device takes to make the file durable.
/// </summary>
[MemoryDiagnoser]
public class BackupSaveBenchmark
{
    private string _directory = "";
    private GameData _data = null!;

    [Params(false, true)]
    public bool Changed { get; set; }

    [Params("disk", "memory")]
    public string Folder { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        string? parent = Folder == "memory" ? "/dev/shm" : null;
        if (parent is not null && !Directory.Exists(parent))
        {
            throw new InvalidOperationException("No memory file system at /dev/shm on this machine.");
        }

        _directory = parent is null
            ? Directory.CreateTempSubdirectory("quendry-bench-").FullName
            : Directory.CreateDirectory(Path.Combine(parent, "quendry-bench-" + Environment.ProcessId)).FullName;
        BuildSettings settings = BuildSettings.Load(ContentRoot.Require());
        var store = new GameDataStore(_directory, new BenchmarkDevice(settings.PlaceholderDeviceId), settings.CreateSaveCipher(), new BenchmarkGameHost());
        using (Logger.Capture())
        {
            _data = store.Load();
        }

        _data.CollectedStarsLevels ??= [];
        _data.CompletedBonusLevels ??= [];
        foreach ((string part, List<string> levels) in BuiltInLevelsList.Create())
        {
            foreach (string level in levels)
            {
                _data.CollectedStarsLevels.Add(level);
                _data.CompletedBonusLevels.Add(part + "/" + level);
            }
        }

        _data.MakeBackup();
        _data.Save();
        Console.WriteLine($"// backup of {new FileInfo(store.GetBackupFilePath()).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_directory, recursive: true);

    [Benchmark]
    public void Backup()
    {
        if (Changed)
        {
            _data.CurrentLevel ^= 1;
        }

        _data.MakeBackup();
    }
}
