namespace Quendry.Tests.Saves;

/// <summary>
/// The save tests that fill every core or start and kill processes on a clock: they run alone, after
/// the tests that run side by side, so they neither starve those tests' threads into time-outs nor are
/// slowed past their own time limits by them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveStressCollection
{
    public const string Name = "Save file stress";
}
