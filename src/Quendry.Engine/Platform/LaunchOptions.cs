/*
 * Turns the command-line words into one read-only set of options, or into a message about the
 * first problem found. TryParse walks the words once, splits an attached value from its option
 * name, gathers results in locals and builds the object only after the rules between options hold.
 * Size text goes through ParseSize, which answers null for anything it refuses. Values are checked
 * for form alone: no file is opened and no level or skin name is looked up here. The help text is
 * a separate constant that the parser doesn't read, so a new option has to be added to both.
 */
using System.Globalization;

namespace Quendry.Engine.Platform;

/// <summary>The program's command-line options.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        """
        Usage: Quendry.Desktop [options]

          --level NAME        open one level scene on its own, by name or map path ("Showcase": the
                              built-in showcase room); an unknown name exits 2 with the closest names
          --dev               development build: collider outlines and other development aids
          --data-dir DIR      persistent data folder (default: the per-user local data folder/Quendry)
          --frames N          quit after N frames (reproducible runs): a frame advances exactly 1/60 s,
                              or one 0.02 s physics step while a level replays or records; with
                              --replay, --frames only asks for the headless run, which plays the
                              whole script whatever N is
          --screenshot FILE   save the last drawn frame as a PNG
          --replay FILE       play a solution script on the --level (or the script's "level" line): in
                              the window, or headless with --frames or SDL_VIDEODRIVER=offscreen and no
                              --screenshot; prints one result line and exits 0 won, 1 not won,
                              2 unreadable script or level
          --record FILE       write what you press in the level as a solution script (when the window
                              closes, or after --frames); recording stops when the level closes, and
                              a FILE that can't be written is refused at the start
          --autoplay          every level that starts in the window plays its recorded solution
                              (content/Solutions) as its input, one physics step a frame, and prints
                              its result line; the menus take the keys as usual
          --skin NAME         dress the hero in a skin (Default, Gold, Bunny, ...)
          --size WxH          the window's first size in pixels (default 1280x720), e.g. 1440x720
          --api ADDRESS       talk to the subscriptions API and the remote configuration at ADDRESS
                              (for example the reference server, http://127.0.0.1:5080)
          --help              show this text
        """;

    /// <summary>
    /// Setting this doesn't stop the parse: a bad word after --help still makes TryParse answer
    /// false, so a caller sees it only when the whole line is good.
    /// </summary>
    public bool ShowHelp { get; private init; }

    /// <summary>
    /// Kept exactly as typed, or null when the option is absent; never empty, because TryParse
    /// refuses an empty value.
    /// </summary>
    public string? Level { get; private init; }

    public bool IsDevelopment { get; private init; }

    public string? DataDirectory { get; private init; }

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; private init; }

    public string? Screenshot { get; private init; }

    /// <summary>
    /// Never set together with Record or Autoplay, since TryParse refuses those pairs.
    /// </summary>
    public string? Replay { get; private init; }

    public string? Record { get; private init; }

    /// <summary>Every level that starts plays its recorded solution: the game played through as a player goes.</summary>
    public bool Autoplay { get; private init; }

    /// <summary>The hero skin to wear instead of the saved choice, by name.</summary>
    public string? Skin { get; private init; }

    /// <summary>The window's first size in pixels; null for 1280 by 720.</summary>
    public (int Width, int Height)? WindowSize { get; private init; }
    /// <summary>The web API's address instead of the build's (https, or http on the loopback interface).</summary>
    public Uri? Api { get; private init; }

    /// <summary>Reads the arguments; on a bad one, false with a message naming it.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        // A failed parse returns this instance, with nothing set, so the caller never gets half of
        // a bad command line.
        options = new LaunchOptions();
        error = string.Empty;
        // Holds the names already met, without their values, so "--level a --level=b" counts as a
        // repeat. The comparison is ordinal, as is the switch below: "--Dev" is not "--dev".
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Locals collect the values because the properties can be set only in an object
        // initializer, which runs once at the end.
        bool help = false;
        bool dev = false;
        bool autoplay = false;
        string? level = null;
        string? dataDir = null;
        int? frames = null;
        string? screenshot = null;
        string? replay = null;
        string? record = null;
        string? skin = null;
        (int, int)? size = null;
        Uri? api = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first equals sign splits, so "--data-dir=a=b" gives the name "--data-dir"
            // and the value "a=b". The position must be above 2 to leave at least one letter after
            // the dashes; "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inline = arg[(equals + 1)..];
            }

            // The short and long help names share one entry, so "-h --help" is refused as a repeat
            // too.
            if (!seen.Add(name == "-h" ? "--help" : name))
            {
                error = $"option {name} is given twice";
                return false;
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    help = true;
                    break;
                case "--dev":
                    if (inline is not null)
                    {
                        error = "option --dev takes no value";
                        return false;
                    }

                    dev = true;
                    break;
                case "--autoplay":
                    if (inline is not null)
                    {
                        error = "option --autoplay takes no value";
                        return false;
                    }

                    autoplay = true;
                    break;
                case "--level":
                case "--data-dir":
                case "--frames":
                case "--screenshot":
                case "--replay":
                case "--record":
                case "--skin":
                case "--size":
                case "--api":
                    string? value = inline;
                    if (value is null)
                    {
                        // A following word that starts with two dashes is taken for the next
                        // option, so "--level --dev" reports a missing value instead of opening a
                        // level called "--dev". A value that really starts that way can be given
                        // as "--level=--dev". A single dash is accepted as the start of a value.
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            error = $"option {name} needs a value";
                            return false;
                        }

                        // Moves the loop index onto the value, so the next turn starts after it
                        // and doesn't read it as an argument of its own.
                        value = args[++i];
                    }

                    // Catches both "--level=" and a separate empty word from the shell.
                    if (value.Length == 0)
                    {
                        error = $"option {name} needs a value";
                        return false;
                    }

                    switch (name)
                    {
                        case "--level":
                            level = value;
                            break;
                        case "--data-dir":
                            dataDir = value;
                            break;
                        case "--frames":
                            // NumberStyles.None allows digits alone: "+5", " 5" and "1,000" fail,
                            // and so does a number too large for an int. Zero parses but is
                            // stopped by the lower bound.
                            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                            {
                                error = $"option --frames needs a whole number of at least 1, not \"{value}\"";
                                return false;
                            }

                            frames = n;
                            break;
                        case "--screenshot":
                            screenshot = value;
                            break;
                        case "--replay":
                            replay = value;
                            break;
                        case "--skin":
                            skin = value;
                            break;
                        case "--size":
                            if (ParseSize(value) is not { } parsed)
                            {
                                error = $"option --size needs WIDTHxHEIGHT in pixels, each from 320 to 7680, not \"{value}\"";
                                return false;
                            }

                            size = parsed;
                            break;
                        case "--api":
                            // An absolute address can have other schemes, such as file or ftp, so
                            // the scheme needs its own test.
                            if (!Uri.TryCreate(value, UriKind.Absolute, out Uri? address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
                            {
                                error = $"option --api needs an http or https address, not \"{value}\"";
                                return false;
                            }

                            api = address;
                            break;
                        // Only --record gets here, because the outer labels limit the names. A
                        // value option added to the outer list without a case of its own here
                        // would be stored as the record file.
                        default:
                            record = value;
                            break;
                    }

                    break;
                default:
                    // A dash at the start decides the wording: "--foo=1" gives "unknown option
                    // --foo", while a bare "foo" is quoted whole as an unexpected argument.
                    error = arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"";
                    return false;
            }
        }

        // The pairs are checked after the loop because options may come in any order.
        if (replay is not null && record is not null)
        {
            // A replay's input is the script's: there is nothing of the player's to record.
            error = "options --replay and --record can't be used together";
            return false;
        }

        if (autoplay && (replay is not null || record is not null))
        {
            // The solutions are the input of every level: there is no other script to play or keys to record.
            error = $"options --autoplay and {(replay is not null ? "--replay" : "--record")} can't be used together";
            return false;
        }

        options = new LaunchOptions
        {
            ShowHelp = help,
            Autoplay = autoplay,
            IsDevelopment = dev,
            Level = level,
            DataDirectory = dataDir,
            Frames = frames,
            Screenshot = screenshot,
            Replay = replay,
            Record = record,
            Skin = skin,
            WindowSize = size,
            Api = api,
        };
        return true;
    }

    private static (int Width, int Height)? ParseSize(string value)
    {
        // Either case of the letter separates: "1440x720" and "1440X720" both give (1440, 720).
        // "1440" gives one part and "1x2x3" three, so both are refused. The limits are inclusive,
        // and the --size error message repeats them, so change both together.
        string[] parts = value.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 320 and <= 7680 && height is >= 320 and <= 7680
            ? (width, height)
            : null;
    }
}
