namespace Quendry.Server;

/// <summary>One row of the subscribers table.</summary>
public sealed record Subscriber(string Email, string Country, string Language, IReadOnlyList<string> CompletedParts, IReadOnlyList<string> AdditionalTags, bool IsConfirmed, string? ConfirmationToken);
