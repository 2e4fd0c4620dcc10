/*
 * Covers the path from a solution script to a verdict, and back from live play to a script.
 * Scripts are parsed and run through ReplayRunner or ReplayCommand against the fixture levels,
 * with the Setup hook used to put listeners or a button into the world before the level runs. The
 * recorder tests go the other way: they step a host by hand, capture after each step and compare
 * the exact text. Points come in world units or window pixels, and several tests pin the
 * conversion between them.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Hosting;
using Quendry.Engine.Input;
using Quendry.Engine.Replay;
using Quendry.Engine.Scene;
using Quendry.Engine.Tests.Content;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.Replay;

public class ReplayRunnerTests
{
    private static ReplayOptions Options() => new(TestRegistry.Create(), TestRegistry.FixturesRoot);

    private static string Solution(string name) => Path.Combine(TestRegistry.FixturesRoot, "Solutions", name + ".replay");

    /// <summary>
    /// The level is given once by name and once by its map path; both must lead to the same run,
    /// down to the winning step.
    /// </summary>
    [Fact]
    public void SolutionWinsTheLevelAtTheSameStepEveryTime()
    {
        ReplayResult first = ReplayCommand.Run("Runway", Solution("Runway"), Options());
        ReplayResult second = ReplayCommand.Run("Levels/Replay/Runway.tmx", Solution("Runway"), Options());
        Assert.Equal(0, first.ExitCode);
        Assert.Equal(first.Step, second.Step);
        Assert.StartsWith("Runway: won at step ", first.Line, StringComparison.Ordinal);
        Assert.EndsWith(" of 250", first.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void AReplayReadsAndPlansItsMapOnce()
    {
        // The counter is static and keeps rising through the test process, so only the difference
        // across this run means anything.
        int before = Quendry.Engine.Content.LevelLoader.PlansMade;
        ReplayResult result = ReplayCommand.Run("Runway", Solution("Runway"), Options());
        Assert.Equal(0, result.ExitCode);
        Assert.Equal(1, Quendry.Engine.Content.LevelLoader.PlansMade - before);
    }

    [Fact]
    public void ScriptTooShortDoesNotWin()
    {
        // The key is let go at step 100 and the script ends at 120, before the exit is reached.
        // Running out of steps is an ordinary loss with exit code 1, unlike the 2 for a script
        // that can't be read.
        SolutionScript script = new SolutionParser().Parse("0 press right\n100 release right\n120 end\n");
        ReplayResult result = new ReplayRunner(Options()).Run("Runway", script);
        Assert.Equal(ReplayVerdict.NotWon, result.Verdict);
        Assert.Equal(1, result.ExitCode);
        Assert.Equal("Runway: not won within 120 steps", result.Line);
    }

    [Fact]
    public void SolidTilesStopTheHeroWhereTheSolutionJumps()
    {
        // The sample's solution jumps the half block at x = 10; running without jumping stays in front of it.
        var runner = new ReplayRunner(new ReplayOptions(TestRegistry.Create(), TestRegistry.ContentRoot));
        ReplayResult result = runner.Run("SampleLevel", new SolutionParser().Parse("0 press right\n480 release right\n500 end\n"));
        Assert.Equal(ReplayVerdict.NotWon, result.Verdict);
        // The runner's world can still be queried after Run, which is how the hero's final place
        // is read.
        float x = runner.World!.Scenes.FindFirst<TestHero>()!.Transform.Position.X;
        Assert.InRange(x, 9f, 9.5f);
    }

    [Fact]
    public void UnreadableScriptOrLevelExitsWithTwo()
    {
        // The unknown key is on the script's first line, so the message must point to the path
        // followed by (1). The file is deleted even if an assertion throws.
        string broken = Path.Combine(Path.GetTempPath(), $"quendry-{Guid.NewGuid():N}.replay");
        File.WriteAllText(broken, "0 press sideways\n10 end\n");
        try
        {
            ReplayResult badScript = ReplayCommand.Run("Runway", broken, Options());
            Assert.Equal(2, badScript.ExitCode);
            Assert.Equal($"Runway: can't replay: {broken}(1): press takes a key: left, right, jump, action, restart, back, enter, tab, shift, up, down or reset", badScript.Line);
        }
        finally
        {
            File.Delete(broken);
        }

        // The script is readable in both of these runs: first the level doesn't exist, then it
        // does but the script's level line names a different one.
        ReplayResult missing = ReplayCommand.Run("Nowhere", Solution("Runway"), Options());
        Assert.Equal(2, missing.ExitCode);
        ReplayResult wrongLevel = ReplayCommand.Run("Valid", Solution("Runway"), Options());
        Assert.Contains("the script solves Runway, not Valid", wrongLevel.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void DeviceEventsReachTheWorldAtTheirStep()
    {
        var seen = new List<string>();
        var options = new ReplayOptions(TestRegistry.Create(), TestRegistry.FixturesRoot)
        {
            Setup = world => DeviceEventFeed.For(world).Raised.Add((name, value) => seen.Add($"{world.Time.FrameCount} {name} {value}")),
        };
        // Step 3 is sent before the fifth frame, when the frame count still reads 4, and step 4
        // when it reads 5; hence the numbers expected below.
        SolutionScript script = new SolutionParser().Parse("3 event volume 0.5\n4 event bluetooth on\n10 end\n");
        new ReplayRunner(options).Run("Runway", script);

        // Frame 1 asks for the level; step k is sent before frame k + 2 (the level's k-th frame) runs.
        Assert.Equal(["4 volume 0.5", "5 bluetooth on"], seen);
    }

    [Fact]
    public void TouchesArriveAsPointersAtTheirScreenPoint()
    {
        var touches = new List<string>();
        var options = new ReplayOptions(TestRegistry.Create(), TestRegistry.FixturesRoot)
        {
            Setup = world => world.Routines.Start(WatchTouches(world, touches)),
        };
        new ReplayRunner(options).Run("Runway", new SolutionParser().Parse("2 tap 10 5\n6 end\n"));
        var screen = new ScreenMapping();
        Vector2 expected = screen.WorldToScreen(new Vector2(10, 5));
        // Without a camera a world unit is 64 pixels, and y is turned over: x = 10 * 64 = 640 and
        // y = 640 - 5 * 64 = 320.
        Assert.Equal(new Vector2(640, 320), expected);
        Assert.Equal([$"Began {expected}", $"Ended {expected}"], touches);
    }

    [Fact]
    public void RecorderWritesTheScriptThatReplaysThePlay()
    {
        // Input is set before Step and captured after it, so the loop's frame number becomes the
        // step in the script. Frame 0 has no input and leaves no line.
        var host = new HeadlessHost(0.02f);
        var recorder = new ReplayRecorder(level: "Runway");
        var mapping = new ScreenMapping();
        for (int frame = 0; frame < 12; frame++)
        {
            if (frame == 1)
            {
                host.Press(Keys.Right);
            }

            if (frame == 4)
            {
                host.PointerDown(1, mapping.WorldToScreen(new Vector2(3, 4)));
                recorder.Event("brightness", "0.5");
            }

            if (frame == 5)
            {
                // A second PointerDown with the same id moves the finger; 0.25 units are 16 pixels
                // here.
                host.PointerDown(1, mapping.WorldToScreen(new Vector2(3.25f, 4)));
            }

            if (frame == 7)
            {
                host.Release(Keys.Right);
                host.PointerUp(1);
            }

            if (frame == 9)
            {
                host.Press(Keys.Up);
            }

            host.Step();
            recorder.Capture(host.World.Input);
        }

        string text = recorder.ToScript().ToText();
        // Up is still held when the loop ends after frame 11, so the recorder closes it with a
        // release at step 12 and puts the end at 13. A key left down would otherwise have no
        // release in the script.
        Assert.Equal(
            "level Runway\n1 press right\n4 event brightness 0.5\n4 touch 1 down 3 4\n5 touch 1 move 3.25 4\n7 release right\n7 touch 1 up\n9 press jump\n12 release jump\n13 end\n",
            text);
        Assert.Equal(13, new SolutionParser().Parse(text).Length);
    }

    [Fact]
    public void TouchesFollowTheCameraWhenTheLevelHasOne()
    {
        var host = new HeadlessHost(0.02f);
        // The mapping is made before the camera exists and asked again afterwards, so it must look
        // for the camera at the time of the call. With one, the camera's position falls on the
        // window's centre, (640, 360), and 64 pixels to the right of it is one unit: 704 gives x =
        // 31.
        CameraScreenMapping mapping = CameraScreenMapping.Of(host.World);
        Assert.Equal(new Vector2(640, 320), mapping.WorldToScreen(new Vector2(10, 5)));

        host.Create("Camera").AddComponent<Engine.Rendering.Camera>().Transform.Position = new Vector2(30, 5);
        Assert.Equal(new Vector2(640, 360), mapping.WorldToScreen(new Vector2(30, 5)));
        Assert.Equal(new Vector2(31, 5), mapping.ScreenToWorld(new Vector2(704, 360)));
    }

    /// <summary>
    /// The button covers x from 1180 to 1260 and y from 20 to 100. The points (1220, 60) and (1190,
    /// 30) are inside and (100, 60) is not. The world tap comes to the same middle point: 19.0625 *
    /// 64 = 1220 and 640 - 9.0625 * 64 = 60.
    /// </summary>
    [Theory]
    [InlineData("5 ui tap 1220 60\n20 end\n", ReplayVerdict.Won)]
    [InlineData("5 ui hold 1190 30 4\n20 end\n", ReplayVerdict.Won)]
    [InlineData("5 ui drag 0 1220 60 600 60 3\n20 end\n", ReplayVerdict.NotWon)]
    [InlineData("5 ui tap 100 60\n20 end\n", ReplayVerdict.NotWon)]
    [InlineData("5 tap 19.0625 9.0625\n20 end\n", ReplayVerdict.Won)]
    public void AUiTapAtAScreenPointPressesTheButtonThere(string text, ReplayVerdict verdict)
    {
        // A button in the top-right corner of the window, kept across the level's load, wins when clicked.
        // A world tap that lands on it is the same pointer, so the UI catches it too; a drag off it is no click.
        var options = new ReplayOptions(TestRegistry.Create(), TestRegistry.FixturesRoot)
        {
            Setup = world =>
            {
                UiButton button = CornerButton(world);
                button.OnClick.Add(() => LevelOutcome.For(world).ReportWin("Runway"));
            },
        };

        ReplayResult result = new ReplayRunner(options).Run("Runway", new SolutionParser().Parse(text));

        Assert.Equal(verdict, result.Verdict);
    }

    [Fact]
    public void RecorderWritesPressesTheUiCaughtAsScreenPoints()
    {
        var host = new HeadlessHost(0.02f);
        CornerButton(host.World);
        var recorder = new ReplayRecorder();
        void Frame()
        {
            host.Step();
            // Captures the whole world and not just its input, as the recorder has to tell presses
            // the UI caught from those that reached the level.
            recorder.Capture(host.World);
        }

        host.PointerDown(0, new Vector2(1220, 60));
        Frame();
        // Screen points are written in whole pixels, so 1230.4 comes out as 1230.
        host.PointerDown(0, new Vector2(1230.4f, 64));
        Frame();
        host.PointerUp(0);
        Frame();
        // This press misses the button and is written in world units, without the ui prefix. The
        // back key goes down in the same frame and is listed ahead of the touch.
        host.PointerDown(0, new ScreenMapping().WorldToScreen(new Vector2(2, 3)));
        host.Press(InputState.BackKey);
        Frame();
        host.PointerUp(0);
        host.Release(InputState.BackKey);
        Frame();

        Assert.Equal(
            "0 ui touch 0 down 1220 60\n1 ui touch 0 move 1230 64\n2 ui touch 0 up\n3 press back\n3 touch 0 down 2 3\n4 release back\n4 touch 0 up\n5 end\n",
            recorder.ToScript().ToText());
    }

    /// <summary>
    /// Screen points in a script are laid out for a 1280 by 720 window, and each axis is scaled by
    /// itself. In a window of 640 by 720, (640, 360) becomes (320, 360): x is halved and y stays.
    /// FromWindow must undo this exactly.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 360)]
    [InlineData(2560, 1440, 1280, 720)]
    [InlineData(640, 720, 320, 360)]
    public void ScreenPointsStretchToTheWindow(float width, float height, float x, float y)
    {
        var input = new SolutionInput(new ReplayBindings(), new ScreenMapping()) { WindowSize = new Vector2(width, height) };
        input.Apply(new SolutionEvent(0, SolutionEventKind.PointerDown, 1) { Finger = 3, Point = new Vector2(640, 360), OnScreen = true });
        var pointers = new Dictionary<int, Vector2>();
        input.Poll(0, [], pointers);

        Assert.Equal(new Vector2(x, y), pointers[3]);
        Assert.Equal(new Vector2(640, 360), ScreenPoints.FromWindow(pointers[3], new Vector2(width, height)));
    }

    private static UiButton CornerButton(GameWorld world)
    {
        SceneObject canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiEventSystem>();
        // Setup runs before the level is loaded, and the load would otherwise take the canvas
        // away. The corner object is its child and is kept with it.
        world.Scenes.KeepAcrossLoads(canvas);
        var obj = new SceneObject("Corner");
        obj.SetParent(canvas, keepWorldPosition: false);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1180, 20), new Vector2(80, 80));
        obj.AddComponent<UiImage>();
        return obj.AddComponent<UiButton>();
    }

    private static System.Collections.IEnumerator WatchTouches(GameWorld world, List<string> touches)
    {
        // Looks at the touches once a frame, as yielding null resumes the routine on the next one.
        // Resting fingers are skipped, so a tap leaves just its beginning and its end.
        while (true)
        {
            foreach (Pointer pointer in world.Input.Touches)
            {
                if (pointer.Phase != PointerPhase.Stationary)
                {
                    touches.Add($"{pointer.Phase} {pointer.ScreenPosition}");
                }
            }

            yield return null;
        }
    }
}
