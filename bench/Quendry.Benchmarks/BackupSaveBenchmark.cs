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
/// </summary>
[MemoryDiagnoser]
public class BackupSaveBenchmark
{
    private string _directory = "";
    private GameData _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Directory.CreateTempSubdirectory("quendry-bench-").FullName;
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
    public void Backup() => _data.MakeBackup();
}
