/*
 * Pins down how LaunchOptions.TryParse reads the command line: defaults, both ways of giving a
 * value, and the exact message for each refusal. Nothing is launched; the tests pass argument
 * arrays and look at the returned options and error. Theory rows hold a whole command line, which
 * is split at spaces, so no value in them can contain one.
 */
using Quendry.Engine.Platform;

namespace Quendry.Engine.Tests.Platform;

public class LaunchOptionsTests
{
    [Fact]
    public void NoArgumentsRunsTheGameWithDefaults()
    {
        Assert.True(LaunchOptions.TryParse([], out LaunchOptions options, out _));
        Assert.False(options.ShowHelp);
        Assert.False(options.IsDevelopment);
        // Null tells an option that was not given from one that was.
        Assert.Null(options.Level);
        Assert.Null(options.Frames);
        Assert.Null(options.DataDirectory);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        string[] args = ["--level", "Level_1", "--dev", "--data-dir", "/tmp/q", "--frames", "120", "--screenshot", "out.png", "--replay", "sol.txt", "--skin", "Gold"];
        // The error is also the assertion's message, so a refused command line says why in the
        // test result.
        Assert.True(LaunchOptions.TryParse(args, out LaunchOptions o, out string error), error);
        Assert.Equal("Level_1", o.Level);
        Assert.True(o.IsDevelopment);
        Assert.Equal("/tmp/q", o.DataDirectory);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out.png", o.Screenshot);
        Assert.Equal("sol.txt", o.Replay);
        Assert.Null(o.Record);
        Assert.Equal("Gold", o.Skin);
        // Recording and autoplay get command lines of their own, because neither can be combined
        // with the --replay above.
        Assert.True(LaunchOptions.TryParse(["--record=rec.replay", "--level=Level_1"], out LaunchOptions recording, out error), error);
        Assert.Equal("rec.replay", recording.Record);
        Assert.False(recording.Autoplay);
        Assert.True(LaunchOptions.TryParse(["--autoplay", "--data-dir", "/tmp/q"], out LaunchOptions autoplay, out error), error);
        Assert.True(autoplay.Autoplay);
    }

    /// <summary>
    /// The option is searched with two spaces before it and one after, so it must start an indented
    /// entry and be a whole word: "  --dev " isn't satisfied by a longer name that begins with
    /// --dev.
    /// </summary>
    [Theory]
    [InlineData("--level")]
    [InlineData("--dev")]
    [InlineData("--data-dir")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--replay")]
    [InlineData("--record")]
    [InlineData("--skin")]
    [InlineData("--size")]
    [InlineData("--api")]
    [InlineData("--help")]
    public void TheHelpTextListsEveryOption(string option) =>
        Assert.Contains("  " + option + " ", LaunchOptions.Usage, StringComparison.Ordinal);

    /// <summary>
    /// Accepted addresses come back in Uri's normal form, with a slash after the host. An address
    /// without a scheme is refused, even though it has a host and a port.
    /// </summary>
    [Theory]
    [InlineData("--api=http://127.0.0.1:5080", "http://127.0.0.1:5080/", null)]
    [InlineData("--api https://api.example.org", "https://api.example.org/", null)]
    [InlineData("--api 127.0.0.1:5080", null, "option --api needs an http or https address, not \"127.0.0.1:5080\"")]
    [InlineData("--api ftp://host", null, "option --api needs an http or https address, not \"ftp://host\"")]
    [InlineData("--api", null, "option --api needs a value")]
    public void TheApiAddressIsAnHttpAddress(string line, string? address, string? problem)
    {
        bool ok = LaunchOptions.TryParse(line.Split(' '), out LaunchOptions o, out string error);
        Assert.Equal(problem is null, ok);
        // The options are read after a refusal too, so TryParse must hand back a usable value
        // there, with Api left null.
        Assert.Equal(address, o.Api?.ToString());
        Assert.Equal(problem ?? string.Empty, error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsAsked(string flag)
    {
        Assert.True(LaunchOptions.TryParse([flag], out LaunchOptions o, out _));
        Assert.True(o.ShowHelp);
        Assert.Contains("--screenshot FILE", LaunchOptions.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Splitting gives one argument, "--frames=30", in the first row and two, "--frames" and "1",
    /// in the second; both forms must give the number.
    /// </summary>
    [Theory]
    [InlineData("--frames=30", 30)]
    [InlineData("--frames 1", 1)]
    public void ValuesMayFollowAnEqualsSign(string text, int frames)
    {
        Assert.True(LaunchOptions.TryParse(text.Split(' '), out LaunchOptions o, out _));
        Assert.Equal(frames, o.Frames);
    }

    /// <summary>
    /// The letter between the two numbers may be small or capital.
    /// </summary>
    [Theory]
    [InlineData("--size 1440x720", 1440, 720)]
    [InlineData("--size=1024X768", 1024, 768)]
    public void TheWindowSizeIsWidthByHeight(string text, int width, int height)
    {
        Assert.True(LaunchOptions.TryParse(text.Split(' '), out LaunchOptions o, out _));
        Assert.Equal((width, height), o.WindowSize);
    }

    /// <summary>
    /// A following option is not taken as a value, so "--frames --dev" lacks one, yet "-5" is taken
    /// and refused as a number. 99999999999 is beyond an int's 2147483647 and gets the same message
    /// as 0. An empty value after the equals sign counts as missing. The message for a forbidden
    /// pair has a fixed order: "--record b.replay --autoplay" still names --autoplay first.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("level1", "unexpected argument \"level1\"")]
    [InlineData("--frames", "option --frames needs a value")]
    [InlineData("--frames --dev", "option --frames needs a value")]
    [InlineData("--frames 0", "option --frames needs a whole number of at least 1, not \"0\"")]
    [InlineData("--frames -5", "option --frames needs a whole number of at least 1, not \"-5\"")]
    [InlineData("--frames 1.5", "option --frames needs a whole number of at least 1, not \"1.5\"")]
    [InlineData("--frames 99999999999", "option --frames needs a whole number of at least 1, not \"99999999999\"")]
    [InlineData("--level", "option --level needs a value")]
    [InlineData("--level=", "option --level needs a value")]
    [InlineData("--dev --dev", "option --dev is given twice")]
    [InlineData("--dev=yes", "option --dev takes no value")]
    [InlineData("--screenshot a.png --screenshot=b.png", "option --screenshot is given twice")]
    [InlineData("--replay", "option --replay needs a value")]
    [InlineData("--replay --level Dash", "option --replay needs a value")]
    [InlineData("--record=", "option --record needs a value")]
    [InlineData("--skin", "option --skin needs a value")]
    [InlineData("--replay a.replay --replay=b.replay", "option --replay is given twice")]
    [InlineData("--replay a.replay --record b.replay", "options --replay and --record can't be used together")]
    [InlineData("--autoplay --replay a.replay", "options --autoplay and --replay can't be used together")]
    [InlineData("--record b.replay --autoplay", "options --autoplay and --record can't be used together")]
    [InlineData("--autoplay=1", "option --autoplay takes no value")]
    [InlineData("--size 1440", "option --size needs WIDTHxHEIGHT in pixels, each from 320 to 7680, not \"1440\"")]
    [InlineData("--size 10x10", "option --size needs WIDTHxHEIGHT in pixels, each from 320 to 7680, not \"10x10\"")]
    public void BadOptionsAreNamed(string text, string expected)
    {
        // Each row is compared with the full message, so a change of wording in the parser has to
        // be made here too.
        Assert.False(LaunchOptions.TryParse(text.Split(' '), out _, out string error));
        Assert.Equal(expected, error);
    }
}
