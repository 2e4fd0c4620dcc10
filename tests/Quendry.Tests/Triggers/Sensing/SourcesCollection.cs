namespace Quendry.Tests.Triggers.Sensing;

/// <summary>The tests that set the process-wide sources run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SourcesCollection
{
    public const string Name = "Sources";
}
