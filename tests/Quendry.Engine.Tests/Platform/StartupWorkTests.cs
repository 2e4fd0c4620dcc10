/*
 * Checks that log lines made by background startup work are held until the result is taken. The
 * work runs on a worker through Start, and Take hands back its value or throws its exception,
 * after which the held lines stand in the log. Events fix the order between worker and test.
 */
using Quendry.Engine.Log;
using Quendry.Engine.Platform;

namespace Quendry.Engine.Tests.Platform;

public sealed class StartupWorkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWorksLinesAndFailureComeWhereItIsTakenAfterWhatTheTakerLoggedBefore(bool fails)
    {
        using LogCapture log = Logger.Capture();
        using var worked = new ManualResetEventSlim();
        var work = StartupWork<string>.Start(() =>
        {
            Logger.Warning("made on the worker");
            worked.Set();
            return fails ? throw new InvalidDataException("Parts.json(2): malformed JSON") : "made";
        });
        // The worker has already logged by now, so its line coming second below is due to holding
        // and not to timing.
        Assert.True(worked.Wait(TimeSpan.FromMinutes(1)));
        Logger.Info("before the result is taken");

        if (fails)
        {
            InvalidDataException failure = Assert.Throws<InvalidDataException>(work.Take);
            Assert.Equal("Parts.json(2): malformed JSON", failure.Message);
        }
        else
        {
            Assert.Equal("made", work.Take());
        }

        Assert.Equal(["before the result is taken", "made on the worker"], log.Entries.Select(e => e.Message));
    }

    [Fact]
    public async Task LinesOfTheWorksOwnTasksAfterTheResultIsTakenGoStraightToTheLog()
    {
        using LogCapture log = Logger.Capture();
        using var release = new ManualResetEventSlim();
        Task later = Task.CompletedTask;
        var work = StartupWork<int>.Start(() =>
        {
            // The variable is set before the work returns, so after Take it names this task and
            // not the completed one.
            later = Task.Run(() =>
            {
                release.Wait();
                Logger.Info("decoded later");
            });
            return 1;
        });
        Assert.Equal(1, work.Take());
        // Only now can the task log, which puts its line surely after Take.
        release.Set();
        await later.WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Equal(["decoded later"], log.Entries.Select(e => e.Message));
    }
}
