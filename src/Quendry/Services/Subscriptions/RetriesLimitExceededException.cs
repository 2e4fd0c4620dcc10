namespace Quendry.Services.Subscriptions;

/// <summary>Ends an update that the server answered with a failure three times.</summary>
public sealed class RetriesLimitExceededException : Exception
{
    public RetriesLimitExceededException()
        : base("Subscription update retries limit exceeded")
    {
    }

    public RetriesLimitExceededException(string message)
        : base(message)
    {
    }

    public RetriesLimitExceededException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
