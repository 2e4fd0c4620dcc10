namespace Quendry.Services.Statistics;

/// <summary>One event waiting to be sent: its name, its parameters (already scrubbed) and when it happened.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Parameters, DateTimeOffset Time);
