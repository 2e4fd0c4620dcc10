namespace Quendry.Services.Subscriptions;

/// <summary>Where the player's e-mail subscription stands.</summary>
public enum SubscriptionState
{
    NotSubscribed = 0,
    PendingConfirmation = 1,
    Subscribed = 2,
}
