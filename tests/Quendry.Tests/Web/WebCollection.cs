namespace Quendry.Tests.Web;

/// <summary>
/// Tests that talk to servers on loopback run on their own: their time-outs are real time, and a test
/// that fills every core (the save sweeps) would starve the threads their answers come back on.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WebCollection
{
    public const string Name = "Web services";
}
