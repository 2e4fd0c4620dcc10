namespace Quendry.Tests.Saves;

/// <summary>
/// The bit-flip sweep fills every core; it runs alone, after the tests that run side by side, so it
/// neither starves their threads into time-outs nor is slowed by them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SweepCollection
{
    public const string Name = "Bit-flip sweep";
}
