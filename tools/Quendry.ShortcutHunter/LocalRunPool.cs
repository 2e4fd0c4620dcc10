using Quendry.Engine.Replay;

namespace Quendry.ShortcutHunter;

/// <summary>Plays the batch one script after another in this process (one core; tests and --workers 1).</summary>
internal sealed class LocalRunPool(string contentRoot) : IRunPool
{
    private readonly LevelPlayer _player = new(contentRoot);

    public int Workers => 1;

    public RunReport[] Run(string level, IReadOnlyList<SolutionScript> scripts)
    {
        ArgumentNullException.ThrowIfNull(scripts);
        var reports = new RunReport[scripts.Count];
        for (int i = 0; i < scripts.Count; i++)
        {
            reports[i] = _player.Play(level, scripts[i]);
        }

        return reports;
    }

    public void Dispose()
    {
    }
}
