namespace Quendry.Services.Subscriptions;

/// <summary>What a check of the address's confirmation came to.</summary>
public enum SubscriptionConfirmationRequestResult
{
    Failed = 0,
    NotConfirmed = 1,
    Confirmed = 2,
}
