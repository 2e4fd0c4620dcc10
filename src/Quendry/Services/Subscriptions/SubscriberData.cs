namespace Quendry.Services.Subscriptions;

/// <summary>The e-mail subscription state kept in the progress record.</summary>
public sealed class SubscriberData
{
    public SubscriptionState SubscriptionState;

    public string? Email;

    public HashSet<string> CompletedParts = new(StringComparer.Ordinal);

    /// <summary>Always empty here; kept and copied so that the server's fifth request field survives.</summary>
    public HashSet<string> AdditionalTags = new(StringComparer.Ordinal);

    public bool HasUncommittedChanges;

    public SubscriberData DeepCopy() => new()
    {
        SubscriptionState = SubscriptionState,
        Email = Email,
        CompletedParts = new HashSet<string>(CompletedParts, StringComparer.Ordinal),
        AdditionalTags = new HashSet<string>(AdditionalTags, StringComparer.Ordinal),
        HasUncommittedChanges = HasUncommittedChanges,
    };
}
