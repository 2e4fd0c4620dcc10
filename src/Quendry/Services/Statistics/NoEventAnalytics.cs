namespace Quendry.Services.Statistics;

/// <summary>The event analytics of a build without a collector address: events are taken and nothing leaves the machine.</summary>
public sealed class NoEventAnalytics : IEventAnalytics
{
    public void SetUserId(string userId)
    {
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
    }

    public void Flush()
    {
    }
}
