namespace Quendry.Engine.Replay;

/// <summary>
/// The desktop's <c>--level NAME --replay FILE</c>: reads the script, plays it on the level and gives
/// the result; the program prints <see cref="ReplayResult.Line"/> on standard output, the problems on
/// standard error, and exits with <see cref="ReplayResult.ExitCode"/>.
/// </summary>
public static class ReplayCommand
{
    public static ReplayResult Run(string level, string replayFile, ReplayOptions options)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(replayFile);
        ArgumentNullException.ThrowIfNull(options);
        string name = Path.GetFileNameWithoutExtension(level);
        SolutionScript script;
        try
        {
            script = new SolutionParser(options.DeviceEvents, options.Bindings).ParseFile(replayFile);
        }
        catch (SolutionScriptException exception)
        {
            return ReplayResult.Unreadable(name, exception.Problems);
        }

        using var runner = new ReplayRunner(options);
        return runner.Run(level, script);
    }
}
