/*
 * Checks line breaking, text placement and link hit testing with measurers of known glyph width,
 * so the expected widths and positions can be worked out by hand. The wrapping test calls
 * UiText.BreakLines directly, which fills the caller's list with start and length spans into the
 * source text. The other tests build a canvas with UiFixture, and those that depend on positions
 * install a fixed-width measurer before they set the text.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

public class TextTests
{
    /// <summary>One pixel per character at any size, one pixel per line: widths in characters.</summary>
    private sealed class CharacterCountMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length;

        public float LineHeight(float fontSize) => 1f;
    }

    /// <summary>
    /// With one pixel per character, "the quick" measures 9, so it fits both width 10 and width 9:
    /// the space at the break counts towards neither line. A word wider than the limit is cut, so
    /// ten letters at width 4 give 4, 4 and 2. A newline breaks the line even where there is room,
    /// and two in a row leave an empty line between.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 10f, true, "the quick|brown fox")]
    [InlineData("the quick brown fox", 9f, true, "the quick|brown fox")]
    [InlineData("the quick brown fox", 5f, true, "the|quick|brown|fox")]
    [InlineData("abcdefghij", 4f, true, "abcd|efgh|ij")]
    [InlineData("one\ntwo three", 20f, true, "one|two three")]
    [InlineData("one\n\ntwo", 20f, true, "one||two")]
    [InlineData("the quick brown fox", 10f, false, "the quick brown fox")]
    [InlineData("", 10f, true, "")]
    public void WrapsAtSpacesAndBreaksLongWords(string text, float width, bool wrap, string expected)
    {
        var lines = new List<TextLine>();

        UiText.BreakLines(text, width, 12f, wrap, new CharacterCountMeasurer(), lines);

        Assert.Equal(expected, string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length))));
        // The limit binds only wrapped text; the unwrapped row keeps all 19 characters on one line
        // of width 10.
        Assert.All(lines, l => Assert.True(!wrap || l.Width <= width));
    }

    [Fact]
    public void DrawsOneCommandPerLinePlacedByAlignment()
    {
        var ui = new UiFixture();
        ui.Canvas.TextMeasurer = new FixedWidthTextMeasurer(0.5f, 1f);
        UiRect rect = UiFixture.Box(ui.Root, "Label", 0, 0, 80, 100);
        UiText text = rect.AddComponent<UiText>();
        text.FontSize = 10;
        text.Text = "aaaa bbbbbbbbbb cc";
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = Color.Red;

        List<UiDrawCommand> commands = [.. ui.Draw().Commands.Where(c => c.Kind == UiDrawKind.Text)];

        // Glyphs of 5 px and lines of 10 px: "aaaa bbbbbbbbbb " fills the 80 px, so "cc" goes to the second line.
        Assert.Equal(["aaaa bbbbbbbbbb", "cc"], commands.Select(c => c.TextValue));
        // The first line has 15 glyphs, 75 px, so centring leaves (80 - 75) / 2 = 2.5 px on its
        // left. Two lines are 20 px tall, so the block starts at (100 - 20) / 2 = 40 and the
        // second line at 50. "cc" is 10 px wide and starts at (80 - 10) / 2 = 35.
        Assert.Equal(new Vector2(2.5f, 40f), commands[0].Position);
        Assert.Equal(new Vector2(35f, 50f), commands[1].Position);
        Assert.All(commands, c => Assert.Equal(Color.Red, c.Color));
    }

    [Theory]
    [InlineData(45f, 5f, "terms")]
    [InlineData(60f, 5f, "terms")]
    [InlineData(35f, 5f, null)]
    [InlineData(5f, 15f, "privacy")]
    [InlineData(45f, 15f, null)]
    [InlineData(300f, 5f, null)]
    public void RichTextReportsTheLinkUnderThePointer(float x, float y, string? expected)
    {
        var ui = new UiFixture();
        ui.Canvas.TextMeasurer = new FixedWidthTextMeasurer(0.5f, 1f);
        UiRect rect = UiFixture.Box(ui.Root, "Links", 0, 0, 200, 100);
        UiRichText text = rect.AddComponent<UiRichText>();
        text.FontSize = 10;
        text.Wrap = false;
        text.Text = "Read the <link=\"terms\">terms</link>\n<link=\"privacy\">privacy</link> too";

        // Line 1 "Read the terms": "terms" covers x 45..70; line 2 "privacy too": "privacy" covers x 0..35.
        Assert.Equal("Read the terms\nprivacy too", text.DisplayText);
        // The left edge of a link, x 45, counts as inside it. On the first line x 35 falls in the
        // plain word "the", and on the second x 45 falls in " too".
        Assert.Equal(expected, text.GetLinkAt(new Vector2(x, y)));
    }

    [Fact]
    public void IncompleteLinkMarkupIsShownAsWritten()
    {
        var ui = new UiFixture();
        UiRichText text = UiFixture.Box(ui.Root, "Odd", 0, 0, 200, 100).AddComponent<UiRichText>();
        text.Text = "a <link=\"x\">b";

        Assert.Equal("a <link=\"x\">b", text.DisplayText);
        Assert.Empty(text.Links);
    }
}
