/*
 * Drives a level session step by step without a window and compares it with the headless runner.
 * Replays go through PlayInWindow, which feeds the script's input to the world and returns the
 * session with its printed text; recordings press keys on the host and then read the file that was
 * written. Both use Open, which installs the desktop setup, opens the session and only then the
 * scene. The content folder belongs to one test instance, and the process-wide services are reset
 * when that instance is disposed.
 */
using Microsoft.Xna.Framework.Input;
using Quendry.Desktop;
using Quendry.Engine.Hosting;
using Quendry.Engine.Platform;
using Quendry.Engine.Replay;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Signals;

namespace Quendry.Engine.Tests.Replay;

/// <summary>
/// The window's level session on a headless world set up as the program sets up its window: the
/// verdict and its line match the headless replay, and what is recorded replays to the same run.
/// </summary>
[Collection(DesktopSessionCollection.Name)]
public sealed class LevelSessionTests : IDisposable
{
    private readonly DashContent _content = new();
    private readonly LaunchOptions _options = Options();

    /// <summary>
    /// Playing a level leaves process-wide state behind, so it is reset here even when an assertion
    /// has failed; otherwise the next test would start with this one's services.
    /// </summary>
    public void Dispose()
    {
        Sources.Reset();
        CharacterServices.Reset();
        _content.Dispose();
    }

    /// <summary>
    /// The cap of 1000 frames lies well above the scripts' 300, 60 and 80 steps, so the session
    /// ends by its own outcome. Exit code 0 stands for a win and 1 for a script that ran out.
    /// </summary>
    [Theory]
    [InlineData("0 press right\n300 end\n", 0, "Dash: won at step ")]
    [InlineData("0 press right\n20 release right\n60 end\n", 1, "Dash: not won within 60 steps")]
    [InlineData("0 hold jump 10\n+5 hold left 30\n80 end\n", 1, "Dash: not won within 80 steps")]
    public void AReplayInTheWindowGivesTheHeadlessVerdictAndLine(string text, int exitCode, string line)
    {
        SolutionScript script = new SolutionParser().Parse(text);
        (LevelSession session, string output) = PlayInWindow(script, 1000);
        ReplayResult headless = new ReplayRunner(DesktopWorldSetup.ReplayOptions(_options, _content.Root)).Run(DashContent.Level, script);

        Assert.Equal(exitCode, session.ExitCode);
        Assert.StartsWith(line, output, StringComparison.Ordinal);
        Assert.Equal(headless.Line + Environment.NewLine, output);
        Assert.Equal(headless.Step, session.Result!.Step);
    }

    /// <summary>
    /// Two refusals share exit code 2: a level missing from the scene list, and a script whose
    /// level line names another level. Open returns false for both and has already printed the
    /// reason, so no scene is opened and no step is run.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "0 press right\n10 end\n", "Nowhere: can't replay: scenes.json(1): level Nowhere is not in the scene list; the closest are Dash")]
    [InlineData("Dash", "level Runway\n0 press right\n10 end\n", "Dash: can't replay: replay(1): the script solves Runway, not Dash")]
    public void AReplayOfALevelThatCannotBePlayedEndsUnreadableBeforeTheFirstStep(string level, string text, string line)
    {
        var output = new StringWriter();
        LevelSession session = LevelSession.Replay(level, new SolutionParser().Parse(text), output);
        var host = new HeadlessHost();
        DesktopWorldSetup.Install(host.World, _options, _content.Root);

        bool goesOn = session.Open(new ReplayRunner(DesktopWorldSetup.ReplayOptions(_options, _content.Root)), host.World);

        Assert.False(goesOn);
        Assert.Equal(2, session.ExitCode);
        Assert.Equal(line + Environment.NewLine, output.ToString());
    }

    /// <summary>
    /// The script would win within 300 steps, but only 10 are run before Close. The verdict
    /// therefore counts the steps played, not the script's length.
    /// </summary>
    [Fact]
    public void AReplayStoppedBeforeItsOutcomeIsNotWon()
    {
        (LevelSession session, string output) = PlayInWindow(new SolutionParser().Parse("0 press right\n300 end\n"), 10);

        Assert.Equal(1, session.ExitCode);
        Assert.Equal("Dash: not won within 10 steps" + Environment.NewLine, output);
    }

    [Fact]
    public void WhatIsRecordedReplaysToTheSameRun()
    {
        string recording = _content.PathOf("dash.replay");
        var host = new HeadlessHost();
        LevelSession session = LevelSession.Record(DashContent.Level, recording);
        Open(host, session);

        // Right held, a jump on the way, then Right let go once the exit is reached.
        host.Press(Keys.Right);
        // Stays -1 when the loop runs out of its 600 steps, which the range check below then
        // reports as a failure.
        int wonAt = -1;
        for (int step = 0; step < 600 && wonAt < 0; step++)
        {
            if (step == 30)
            {
                host.Press(Keys.Up);
            }
            else if (step == 40)
            {
                host.Release(Keys.Up);
            }

            session.Step(host.World);
            if (LevelOutcome.For(host.World).IsWon)
            {
                wonAt = step;
            }
        }

        host.Release(Keys.Right);
        // One more step after the win lets the session see the key released before the recording
        // is closed.
        session.Step(host.World);
        session.Close();

        Assert.InRange(wonAt, 1, 599);
        string text = File.ReadAllText(recording);
        // The loop index and the recorded step are the same number: Up goes down before step 30
        // and comes up before step 40, and is written as the jump key.
        Assert.StartsWith("level Dash\n0 press right\n30 press jump\n40 release jump\n", text, StringComparison.Ordinal);
        ReplayResult replayed = ReplayCommand.Run(DashContent.Level, recording, DesktopWorldSetup.ReplayOptions(_options, _content.Root));
        Assert.Equal(ReplayVerdict.Won, replayed.Verdict);
        Assert.Equal(wonAt, replayed.Step);
    }

    [Fact]
    public void ARecordingStopsWhenItsLevelClosesSoNothingPressedAfterwardsLandsInIt()
    {
        string recording = _content.PathOf("closed.replay");
        var host = new HeadlessHost();
        LevelSession session = LevelSession.Record(DashContent.Level, recording);
        Open(host, session);
        host.Press(Keys.Right);
        session.Step(host.World);
        host.Release(Keys.Right);
        session.Step(host.World);

        // Two steps have been recorded by now, 0 with the press and 1 with the release, so the
        // script must end at 2. Left is held for five further steps in the menu and must leave no
        // trace.
        host.World.Scenes.LoadNow("Scenes/MainMenu", static _ => { });
        host.Press(Keys.Left);
        for (int step = 0; step < 5; step++)
        {
            session.Step(host.World);
        }

        session.Close();

        Assert.Equal("level Dash\n0 press right\n1 release right\n2 end\n", File.ReadAllText(recording));
    }

    /// <summary>
    /// The first path fails because its folder doesn't exist. The problem text is empty exactly
    /// when the path can be written, and the check must not leave a file in either case.
    /// </summary>
    [Theory]
    [InlineData("no-such-folder/x.replay", false)]
    [InlineData("fine.replay", true)]
    public void ARecordingThatCantBeWrittenIsRefusedBeforeThePlay(string name, bool writable)
    {
        string path = _content.PathOf(name);

        Assert.Equal(writable, LevelSession.CanWriteRecording(path, out string problem));
        Assert.Equal(writable, problem.Length == 0);
        Assert.False(File.Exists(path), "the check leaves no file behind");
    }

    private static LaunchOptions Options()
    {
        Assert.True(LaunchOptions.TryParse([], out LaunchOptions options, out _));
        return options;
    }

    private (LevelSession Session, string Output) PlayInWindow(SolutionScript script, int frames)
    {
        var output = new StringWriter();
        LevelSession session = LevelSession.Replay(DashContent.Level, script, output);
        var host = new HeadlessHost();
        // The world has to read the script's input instead of the host's keys, so this is set
        // before the first step.
        host.World.InputSource = session.Input;
        Open(host, session);
        for (int i = 0; i < frames && !session.IsFinished; i++)
        {
            session.Step(host.World);
        }

        // Closing comes before the output is read, since a session stopped by the frame cap has
        // not reached an outcome by itself.
        session.Close();
        return (session, output.ToString());
    }

    private void Open(HeadlessHost host, LevelSession session)
    {
        DesktopWorldSetup.Install(host.World, _options, _content.Root);
        Assert.True(session.Open(new ReplayRunner(DesktopWorldSetup.ReplayOptions(_options, _content.Root)), host.World));
        Assert.Equal("Scenes/Levels/Dash/Dash.tmx", DesktopWorldSetup.OpenScene(host.World, DashContent.Level));
    }
}
