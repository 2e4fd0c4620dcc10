namespace Quendry.Server;

/// <summary>One stored statistics event: who, what, its parameters as JSON and when it happened.</summary>
public sealed record StoredEvent(string UserId, string Name, string ParametersJson, string Time);
