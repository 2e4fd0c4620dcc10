/*
 * Checks the files a run keeps in its data folder: the kind of entry at a path, the lock, the
 * install id and the rotated log. Each test case works in its own randomly named temporary folder,
 * made by the constructor and deleted by Dispose. Tests that reopen something rely on using blocks
 * to release the first holder before the second starts.
 */
using System.Diagnostics;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;

namespace Quendry.Engine.Tests.Platform;

/// <summary>What a run keeps in its data folder besides the saves: the lock, the install id and the previous log.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quendry-folder-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Links are followed, so link-to-file has the kind of its target. A path below a missing
    /// folder, or below a regular file, counts as Missing and raises no error.
    /// </summary>
    public static TheoryData<string, FileEntryKind> Entries => new()
    {
        { "missing", FileEntryKind.Missing },
        { "file", FileEntryKind.RegularFile },
        { "folder", FileEntryKind.Directory },
        { "fifo", FileEntryKind.Other },
        { "link-to-file", FileEntryKind.RegularFile },
        { "missing/below", FileEntryKind.Missing },
        { "file/below", FileEntryKind.Missing },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void WhatStandsAtAPathIsToldWithoutOpeningIt(string name, FileEntryKind kind)
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        // Opening a fifo for reading normally waits until a writer appears, so a check that opened
        // its path could hang here.
        MakeFifo(Path.Combine(_dir, "fifo"));
        File.CreateSymbolicLink(Path.Combine(_dir, "link-to-file"), Path.Combine(_dir, "file"));

        Assert.Equal(kind, FileEntries.KindOf(Path.Combine(_dir, name)));
    }

    [Fact]
    public void OnlyOneRunHoldsAFolderAndTheLockGoesWithIt()
    {
        using (DataFolderLock? first = DataFolderLock.TryAcquire(_dir, out _))
        {
            Assert.NotNull(first);
            // The folder is refused even to the same process, by null and a problem text instead
            // of an exception.
            Assert.Null(DataFolderLock.TryAcquire(_dir, out string problem));
            Assert.Contains("another Quendry is already running on the data folder", problem, StringComparison.Ordinal);
        }

        using DataFolderLock? again = DataFolderLock.TryAcquire(_dir, out _);
        // Leaving the block above disposed the first lock, which frees the folder for a new
        // holder.
        Assert.NotNull(again);
    }

    [Fact]
    public void TheInstallIdIsMadeOncePerFolderAndAMalformedOneIsReplaced()
    {
        // This folder does not exist yet; ReadOrCreate is still expected to give an id for it.
        string other = Path.Combine(_dir, "other");
        string id = InstallId.ReadOrCreate(_dir);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, InstallId.ReadOrCreate(_dir));
        // The application takes its device id from the same folder, so it matches the id read
        // directly.
        Assert.Equal(id, new HeadlessApplication(_dir).DeviceUniqueId);
        Assert.NotEqual(id, InstallId.ReadOrCreate(other));

        File.WriteAllText(Path.Combine(_dir, InstallId.FileName), "not an id");
        using LogCapture log = Logger.Capture();
        string replaced = InstallId.ReadOrCreate(_dir);
        Assert.Matches("^[0-9a-f]{32}$", replaced);
        Assert.Equal(replaced, InstallId.ReadOrCreate(_dir));
        // Two reads but one warning: the first replaces the malformed id, and the second finds a
        // valid one and has nothing to report.
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void HeadlessRunsWithoutAFolderEachGetTheirOwn()
    {
        var one = new HeadlessApplication();
        var two = new HeadlessApplication();

        // Without a given path each application gets a different folder, so headless runs do not
        // share a lock, an id or a log.
        Assert.NotEqual(one.PersistentDataPath, two.PersistentDataPath);
        Assert.StartsWith(Path.Combine(Path.GetTempPath(), HeadlessApplication.TemporaryFolderPrefix), one.PersistentDataPath, StringComparison.Ordinal);
    }

    [Fact]
    public void ThePreviousRunsLogSurvivesTheNextStart()
    {
        string path = Path.Combine(_dir, "quendry.log");
        using (LogFileWriter.OpenFile(path))
        {
            Logger.Info("the first run crashed here");
        }

        // Opening the same path again moves the earlier content to the name with PreviousSuffix
        // and starts an empty log. The first writer is already closed by its using block.
        using (LogFileWriter.OpenFile(path))
        {
            Logger.Info("the second run starts");
        }

        Assert.Contains("the first run crashed here", File.ReadAllText(path + LogFileWriter.PreviousSuffix), StringComparison.Ordinal);
        string current = File.ReadAllText(path);
        Assert.Contains("the second run starts", current, StringComparison.Ordinal);
        Assert.DoesNotContain("the first run", current, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the mkfifo command, so it needs a Unix-like system that has it. The wait ensures that
    /// the pipe exists on return, and the exit code turns a failure, such as a path already taken,
    /// into a failed test.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using Process process = Process.Start("mkfifo", [path])!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
