namespace Quendry.Tests.Characters;

/// <summary>The character tests set the process-wide controller seam, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CharacterCollection
{
    public const string Name = "Characters";
}
