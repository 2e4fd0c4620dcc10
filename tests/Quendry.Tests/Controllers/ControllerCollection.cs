namespace Quendry.Tests.Controllers;

/// <summary>The game controller connects process-wide holders (sources, time stamps, the platform, templates): its tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ControllerCollection
{
    public const string Name = "Game controller";
}
