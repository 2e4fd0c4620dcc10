using Quendry.Engine.Replay;

namespace Quendry.ShortcutHunter;

/// <summary>Plays a batch of scripts on a level and gives one report per script, in the batch's order whoever played it.</summary>
internal interface IRunPool : IDisposable
{
    /// <summary>How many scripts are played at once.</summary>
    int Workers { get; }

    RunReport[] Run(string level, IReadOnlyList<SolutionScript> scripts);
}
