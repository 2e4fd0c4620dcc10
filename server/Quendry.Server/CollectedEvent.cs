namespace Quendry.Server;

/// <summary>One event of a posted batch, its parameters kept as the JSON object they came as.</summary>
public sealed record CollectedEvent(string Name, string ParametersJson, string Time);
