namespace Quendry.Engine.Tests.Replay;

/// <summary>Runs of the game's levels set the game's process-wide services: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopSessionCollection
{
    public const string Name = "Desktop level sessions";
}
