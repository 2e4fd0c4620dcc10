namespace Quendry.ShortcutHunter;

/// <summary>One line between the hunt and a worker process: a script to play, or its report.</summary>
internal sealed class WorkerMessage
{
    public string Level { get; set; } = string.Empty;

    public string Script { get; set; } = string.Empty;

    public RunReport? Report { get; set; }
}
