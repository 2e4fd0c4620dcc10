/*
 * Covers timed input scripts from text to the frame in which each event arrives.
 * ReplayScript.Parse turns lines into events or throws a FormatException naming file and line;
 * ReplayInput then feeds the events to the world as its input source. With 60 steps a second,
 * frame n starts at (n - 1) / 60 seconds, and the step counts below follow from that.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Hosting;
using Quendry.Engine.Input;

namespace Quendry.Engine.Tests.Input;

public class ReplayInputTests
{
    /// <summary>
    /// Each line is a time in seconds, an action and its arguments; the line starting with # is
    /// skipped.
    /// </summary>
    private const string Script =
        """
        # run right, jump, tap
        0     key-down Right
        0.5   key-down Space
        0.55  key-up Space
        1     key-up Right
        1     pointer-down 0 640 360
        1.1   pointer-move 0 650 360
        1.2   pointer-up 0
        """;

    [Fact]
    public void EventsApplyAtTheFrameTheyAreDue()
    {
        var host = new HeadlessHost();
        var replay = new ReplayInput(ReplayScript.Parse(Script, "solution.txt"));
        // Set before the first step, because the event at time 0 is due in that very frame.
        host.World.InputSource = replay;
        host.Step();
        Assert.True(host.World.Input.IsKeyDown(Keys.Right));

        // Frame 31 starts at 0.5 s.
        host.Step(29);
        Assert.False(host.World.Input.IsKeyDown(Keys.Space));
        host.Step();
        Assert.True(host.World.Input.WasPressed(Keys.Space));

        // 31 + 30 = 61 frames, and frame 61 starts at 1 s, where the key release and the pointer
        // press are both due.
        host.Step(30);
        Assert.False(host.World.Input.IsKeyDown(Keys.Right));
        Assert.True(host.World.Input.TryGetPointer(0, out Pointer p));
        Assert.Equal(PointerPhase.Began, p.Phase);
        Assert.Equal(new Vector2(640, 360), p.ScreenPosition);

        // Frame 73 starts at 72 / 60 = 1.2 s, the time of the last event; the pointer can still be
        // read as Ended in that frame.
        host.Step(12);
        Assert.True(replay.IsFinished);
        Assert.True(host.World.Input.TryGetPointer(0, out p));
        Assert.Equal(PointerPhase.Ended, p.Phase);
    }

    /// <summary>
    /// A number is refused as a key name although it would parse as an enum value, a negative time
    /// counts as no time, and blank lines count towards the line number.
    /// </summary>
    [Theory]
    [InlineData("x key-down Left", "s.txt(1): a line starts with a time")]
    [InlineData("0 key-down", "s.txt(1): \"key-down\" needs one key name")]
    [InlineData("\n0 key-down Banana", "s.txt(2): \"key-down\" needs one key name")]
    [InlineData("0 key-down 65", "s.txt(1): \"key-down\" needs one key name")]
    [InlineData("0 pointer-down 0 10", "s.txt(1): \"pointer-down\" needs a pointer id and X Y")]
    [InlineData("0 pointer-up -1", "s.txt(1): \"pointer-up\" needs a pointer id")]
    [InlineData("-1 key-up Left", "s.txt(1): a line starts with a time")]
    [InlineData("0 jump", "s.txt(1): unknown action \"jump\"")]
    public void BadLinesNameTheFileAndLine(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => ReplayScript.Parse(text, "s.txt"));
        // Only the start is compared, so the message may go on with more detail.
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }
}
