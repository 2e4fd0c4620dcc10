/*
 * Feeds short replay scripts to the parser and compares the timed input events, or the reported
 * problems, with what each script should give. The valid scripts are flattened by Describe into
 * one string per event, so a whole script is checked as one ordered list. The round-trip tests
 * write a parsed script back to text and parse it again. The failing scripts check the line number
 * and part of the message, and one test checks that a single exception carries the problems of
 * several lines.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Replay;

namespace Quendry.Engine.Tests.Replay;

public class SolutionParserTests
{
    /// <summary>
    /// Tests that need only the default keys share this instance, so the outcome of one Parse call
    /// must not depend on the calls before it.
    /// </summary>
    private static readonly SolutionParser Parser = new();

    [Fact]
    public void EveryCommandBecomesTimedChanges()
    {
        // A step with a plus counts from the previous command's step: +10 after step 0 gives 10,
        // and +1 after step 31 gives 32. One command may yield several events: hold jump 5 at step
        // 10 presses at 10 and releases at 15, and a tap at 20 lifts at 21. The drag moves finger
        // 0 from (0,0) to (2,4) in 2 steps, so it passes (1,2) at 41, reaches (2,4) at 42 and
        // lifts at 43.
        SolutionScript script = Parser.Parse("""
            # a comment line
            level Runway
            0 press right        # trailing comment
            +10 release right
            10 hold jump 5
            20 tap 1.5 -2
            30 touch 1 down 4 5
            31 touch 2 down 6 5
            +1 touch 1 move 4.5 5
            33 touch 1 up
            33 touch 2 up
            40 drag 0 0 0 2 4 2
            50 event brightness 0.25
            50 event bluetooth off
            60 end
            """);

        Assert.Equal("Runway", script.Level);
        Assert.Equal(60, script.Length);
        // A lifted finger carries no position of its own, so PointerUp shows (0,0) wherever the
        // finger was.
        Assert.Equal(
            [
                "0 Press right", "10 Release right", "10 Press jump", "15 Release jump", "20 PointerDown 0 (1.5,-2)",
                "21 PointerUp 0 (0,0)", "30 PointerDown 1 (4,5)", "31 PointerDown 2 (6,5)", "32 PointerMove 1 (4.5,5)",
                "33 PointerUp 1 (0,0)", "33 PointerUp 2 (0,0)", "40 PointerDown 0 (0,0)", "41 PointerMove 0 (1,2)",
                "42 PointerMove 0 (2,4)", "43 PointerUp 0 (0,0)", "50 Device brightness=0.25", "50 Device bluetooth=off",
            ],
            script.Events.Select(Describe));
    }

    [Fact]
    public void TextRoundTripsThroughTheParser()
    {
        // 0.015625 is 1/64, which a float holds exactly, so a difference after the round trip
        // would come from the written text and not from rounding.
        SolutionScript script = Parser.Parse("0 press left\n5 tap 0.015625 3\n7 event volume 1\n+3 release left\n20 end\n");
        SolutionScript again = Parser.Parse(script.ToText());
        // Line is set to 0 on both sides because the written text need not put a command on the
        // line it came from; the other values must match.
        Assert.Equal(script.Events.Select(static e => e with { Line = 0 }), again.Events.Select(static e => e with { Line = 0 }));
        Assert.Equal(script.Length, again.Length);
    }

    public static TheoryData<string, int, string> Broken => new()
    {
        { "0 press sideways\n9 end", 1, "press takes a key: left, right, jump, action, restart, back, enter, tab, shift, up, down or reset" },
        { "0 key\n9 end", 1, "key takes a key, pressed for one step" },
        { "0 press jump\n1 press up\n9 end", 2, "up is already pressed at step 1" },
        { "0 ui tap 1281 10\n9 end", 1, "screen point (1281, 10) lies outside the 1280 x 720 window" },
        { "0 ui drag 0 10 10 10 -1 5\n9 end", 1, "screen point (10, -1) lies outside" },
        { "0 ui hold 10 10\n9 end", 1, "ui takes tap X Y, hold X Y STEPS" },
        { "0 ui\n9 end", 1, "ui takes tap X Y" },
        { "0 ui touch 1 down 5 5\n1 touch 1 up\n9 end", 2, "finger 1 went down at a screen point; move and lift it with ui touch" },
        { "0 touch 1 down 5 5\n1 ui touch 1 move 6 6\n9 end", 2, "finger 1 went down at a world point" },
        { "0 tap 1 1\n0 ui tap 5 5\n9 end", 2, "finger 0 is already down at step 0" },
        { "0 press left\n0 press left\n9 end", 2, "left is already pressed at step 0" },
        { "3 release jump\n9 end", 1, "jump is not pressed at step 3" },
        { "5 press left\n2 release left\n9 end", 2, "step 2 comes before the previous command's step 5" },
        { "x press left\n9 end", 1, "\"x\" is not a step" },
        { "0 jump\n9 end", 1, "unknown command \"jump\"" },
        { "0 touch 1 move 2 2\n9 end", 1, "finger 1 is not down at step 0" },
        { "0 tap 1\n9 end", 1, "tap takes a world point: tap X Y" },
        { "0 event brightness 2\n9 end", 1, "device event brightness takes a number from 0 to 1, not \"2\"" },
        { "0 event gravity 1\n9 end", 1, "unknown device event \"gravity\"" },
        { "0 hold right 20\n9 end", 1, "step 20 lies at or after the end step 9" },
        { "0 press left\n\n# no end here\n", 4, "the script has no end step" },
        { "9 end\n10 press left", 2, "nothing may follow end" },
        { "0 press left\nlevel Late\n9 end", 2, "level must be the first command" },
    };

    [Fact]
    public void KeysOfTheBindingsAndScreenPointsBecomeTimedChanges()
    {
        // The ui commands take screen points, where the far corner (1280, 720) is still accepted.
        // The hold of tab starts at 2 and ends at 5, so its release must be sorted behind the
        // enter commands written after it.
        SolutionScript script = Parser.Parse("""
            0 key back
            2 hold tab 3
            3 press enter
            4 release enter
            10 ui tap 1200 60
            20 ui hold 60 660 3
            30 ui drag 1 100 600 300 600 2
            40 ui touch 2 down 640 360
            41 ui touch 2 move 1280 720
            42 ui touch 2 up
            50 end
            """);

        // A key command releases one step after its press, as in 0 and 1 for back. The drag from x
        // 100 to x 300 in 2 steps passes 200 at step 31, and the finger lifts at 33, one step
        // after its last move.
        Assert.Equal(
            [
                "0 Press back", "1 Release back", "2 Press tab", "3 Press enter", "4 Release enter", "5 Release tab",
                "10 PointerDown screen 0 (1200,60)", "11 PointerUp screen 0 (0,0)", "20 PointerDown screen 0 (60,660)",
                "23 PointerUp screen 0 (0,0)", "30 PointerDown screen 1 (100,600)", "31 PointerMove screen 1 (200,600)",
                "32 PointerMove screen 1 (300,600)", "33 PointerUp screen 1 (0,0)", "40 PointerDown screen 2 (640,360)",
                "41 PointerMove screen 2 (1280,720)", "42 PointerUp screen 2 (0,0)",
            ],
            script.Events.Select(Describe));
    }

    [Fact]
    public void ScreenTouchesAndKeysRoundTripThroughTheText()
    {
        // A drag is written back as the single touches it was turned into, so the text differs
        // from the source while the events stay equal.
        SolutionScript script = Parser.Parse("0 key back\n2 ui drag 0 10 20 30 20 2\n6 tap 1 2\n9 end\n");
        string text = script.ToText();
        Assert.Contains("2 ui touch 0 down 10 20\n", text, StringComparison.Ordinal);
        SolutionScript again = Parser.Parse(text);
        Assert.Equal(script.Events.Select(static e => e with { Line = 0 }), again.Events.Select(static e => e with { Line = 0 }));
    }

    [Fact]
    public void AGameMayBindItsOwnKeys()
    {
        // The bindings handed in replace the default keys instead of adding to them: back, valid
        // for the shared parser, is refused here and the message offers just pause.
        var bindings = new ReplayBindings([("pause", Microsoft.Xna.Framework.Input.Keys.P)]);
        SolutionScript script = new SolutionParser(bindings: bindings).Parse("0 key pause\n5 end\n");
        Assert.Equal(["0 Press pause", "1 Release pause"], script.Events.Select(Describe));
        SolutionScriptException error = Assert.Throws<SolutionScriptException>(() => new SolutionParser(bindings: bindings).Parse("0 key back\n5 end\n"));
        Assert.Contains("the keys are pause", error.Problems[0].Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenScriptNamesTheLine(string text, int line, string message)
    {
        SolutionScriptException error = Assert.Throws<SolutionScriptException>(() => Parser.Parse(text, "test.replay"));
        // Looks for one matching problem among those reported, so a broken script may raise
        // further ones without failing the row.
        Assert.Contains(error.Problems, p => p.File == "test.replay" && p.Line == line && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void AllProblemsComeTogether()
    {
        SolutionScriptException error = Assert.Throws<SolutionScriptException>(() => Parser.Parse("0 press sideways\n1 fly\n2 tap a b\n"));
        Assert.Equal([1, 2, 3, 4], error.Problems.Select(p => p.Line));
    }

    /// <summary>
    /// Coordinates are formatted with the invariant culture, since a decimal comma from the
    /// machine's settings would turn (1.5,-2) into (1,5,-2) and break the comparison.
    /// </summary>
    private static string Describe(SolutionEvent e) => e.Kind switch
    {
        SolutionEventKind.Press or SolutionEventKind.Release => $"{e.Step} {e.Kind} {e.Key}",
        SolutionEventKind.Device => $"{e.Step} {e.Kind} {e.Name}={e.Value}",
        _ => $"{e.Step} {e.Kind}{(e.OnScreen ? " screen" : string.Empty)} {e.Finger} ({e.Point.X.ToString(System.Globalization.CultureInfo.InvariantCulture)},{e.Point.Y.ToString(System.Globalization.CultureInfo.InvariantCulture)})",
    };
}
