namespace Quendry.Services.Subscriptions;

/// <summary>What an update of the subscriber's record came to.</summary>
public enum UpdateSubscriptionRequestResult
{
    Failed = 0,
    NotSubscribed = 1,
    Updated = 2,
}
