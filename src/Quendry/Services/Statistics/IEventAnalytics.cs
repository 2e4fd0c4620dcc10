namespace Quendry.Services.Statistics;

/// <summary>The event-analytics backend: named events with their parameters, the user they belong to, and a flush.</summary>
public interface IEventAnalytics
{
    void SetUserId(string userId);

    /// <summary>Takes the event for sending; never waits for the network.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Asks for what is buffered to be sent now.</summary>
    void Flush();
}
