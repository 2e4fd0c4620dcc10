using Microsoft.Xna.Framework;
using Quendry.Engine.Replay;

namespace Quendry.Engine.Tests.Replay;

public class SolutionParserTests
{
    private static readonly SolutionParser Parser = new();

    [Fact]
    public void EveryCommandBecomesTimedChanges()
    {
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
        Assert.Equal(
            [
                "0 Press Right", "10 Release Right", "10 Press Jump", "15 Release Jump", "20 PointerDown 0 (1.5,-2)",
                "21 PointerUp 0 (0,0)", "30 PointerDown 1 (4,5)", "31 PointerDown 2 (6,5)", "32 PointerMove 1 (4.5,5)",
                "33 PointerUp 1 (0,0)", "33 PointerUp 2 (0,0)", "40 PointerDown 0 (0,0)", "41 PointerMove 0 (1,2)",
                "42 PointerMove 0 (2,4)", "43 PointerUp 0 (0,0)", "50 Device brightness=0.25", "50 Device bluetooth=off",
            ],
            script.Events.Select(Describe));
    }

    [Fact]
    public void TextRoundTripsThroughTheParser()
    {
        SolutionScript script = Parser.Parse("0 press left\n5 tap 0.015625 3\n7 event volume 1\n+3 release left\n20 end\n");
        SolutionScript again = Parser.Parse(script.ToText());
        Assert.Equal(script.Events.Select(static e => e with { Line = 0 }), again.Events.Select(static e => e with { Line = 0 }));
        Assert.Equal(script.Length, again.Length);
    }

    public static TheoryData<string, int, string> Broken => new()
    {
        { "0 press up\n9 end", 1, "press takes a control: left, right, jump or action" },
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

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenScriptNamesTheLine(string text, int line, string message)
    {
        SolutionScriptException error = Assert.Throws<SolutionScriptException>(() => Parser.Parse(text, "test.replay"));
        Assert.Contains(error.Problems, p => p.File == "test.replay" && p.Line == line && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void AllProblemsComeTogether()
    {
        SolutionScriptException error = Assert.Throws<SolutionScriptException>(() => Parser.Parse("0 press up\n1 fly\n2 tap a b\n"));
        Assert.Equal([1, 2, 3, 4], error.Problems.Select(p => p.Line));
    }

    private static string Describe(SolutionEvent e) => e.Kind switch
    {
        SolutionEventKind.Press or SolutionEventKind.Release => $"{e.Step} {e.Kind} {e.Button}",
        SolutionEventKind.Device => $"{e.Step} {e.Kind} {e.Name}={e.Value}",
        _ => $"{e.Step} {e.Kind} {e.Finger} ({e.Point.X.ToString(System.Globalization.CultureInfo.InvariantCulture)},{e.Point.Y.ToString(System.Globalization.CultureInfo.InvariantCulture)})",
    };
}
