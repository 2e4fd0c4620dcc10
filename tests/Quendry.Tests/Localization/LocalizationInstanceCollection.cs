namespace Quendry.Tests.Localization;

/// <summary>Tests that replace the single localization instance run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocalizationInstanceCollection
{
    public const string Name = "Localization instance";
}
