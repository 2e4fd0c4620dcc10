namespace Quendry.Services.Subscriptions;

/// <summary>What a subscribe request came to.</summary>
public enum SubscriptionRequestResult
{
    Failed = 0,
    AlreadySubscribed = 1,
    ConfirmationRequested = 2,
}
