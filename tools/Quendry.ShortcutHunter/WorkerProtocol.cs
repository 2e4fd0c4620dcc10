using System.Text.Json;

namespace Quendry.ShortcutHunter;

/// <summary>
/// Worker processes read one JSON message a line on standard input and answer each with one line on
/// standard output; an empty line or the end of input ends the worker.
/// </summary>
internal static class WorkerProtocol
{
    public const string WorkerOption = "--worker";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = false };

    public static string Write(WorkerMessage message) => JsonSerializer.Serialize(message, Json);

    public static WorkerMessage Read(string line) =>
        JsonSerializer.Deserialize<WorkerMessage>(line, Json) ?? throw new InvalidDataException("an empty worker message");

    /// <summary>The worker's loop: plays every script it is sent on the content folder.</summary>
    public static int Serve(string contentRoot, TextReader input, TextWriter output)
    {
        var player = new LevelPlayer(contentRoot);
        while (input.ReadLine() is { Length: > 0 } line)
        {
            WorkerMessage request = Read(line);
            RunReport report;
            try
            {
                report = player.Play(request.Level, request.Script);
            }
            catch (Engine.Replay.SolutionScriptException exception)
            {
                report = new RunReport { Problem = string.Join("; ", exception.Problems) };
            }

            output.WriteLine(Write(new WorkerMessage { Level = request.Level, Report = report }));
            output.Flush();
        }

        return 0;
    }
}
