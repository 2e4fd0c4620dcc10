namespace Quendry.Services;

/// <summary>
/// The transport of runs without a window (tests, headless replays): a request is never answered and
/// ends only when it is cancelled or times out, so such runs send nothing anywhere and their logs
/// stay free of retry lines.
/// </summary>
public sealed class OfflineHttpHandler : HttpMessageHandler
{
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        await Task.Delay(Timeout.InfiniteTimeSpan, cancellationToken).ConfigureAwait(false);
        throw new OperationCanceledException(cancellationToken);
    }
}
