using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Quendry.Engine.Log;

namespace Quendry.Services;

/// <summary>
/// The one HTTP client of the game, shared by the remote configuration and the subscriptions: JSON
/// only, a bearer token on every request, 42 seconds per request, and GET redirects followed here
/// (the transport's own following is off) so that they are counted and logged. The token goes only
/// to the host a request was made for: a redirect to another host is followed without it. Nothing
/// here writes the token to the log.
/// </summary>
public class HttpClientService : IDisposable
{
    public const int RedirectionsLimit = 10;

    public const string JsonMediaType = "application/json";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(42);

    private readonly HttpClient _client;
    private readonly AuthenticationHeaderValue _authorization;

    /// <param name="authTokenReversed">The API token written backwards, as the build's settings keep it.</param>
    /// <param name="handler">The transport; none for the shared <see cref="Handler"/>. The service never disposes it.</param>
    /// <param name="timeout">Time allowed per request; none for 42 seconds.</param>
    public HttpClientService(string authTokenReversed, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(authTokenReversed);
        _client = new HttpClient(handler ?? Handler, disposeHandler: false) { Timeout = timeout ?? DefaultTimeout };
        _client.DefaultRequestHeaders.Accept.Clear();
        _client.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue(JsonMediaType));
        _authorization = new AuthenticationHeaderValue("Bearer", Reverse(authTokenReversed));
    }

    /// <summary>The transport every client shares, made once; it never follows redirects by itself.</summary>
    public static HttpMessageHandler Handler { get; } = new SocketsHttpHandler { AllowAutoRedirect = false };

    public TimeSpan Timeout => _client.Timeout;

    public static string Reverse(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        char[] chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>POSTs the JSON as UTF-8; the answer comes back as received, a redirect included.</summary>
    public virtual Task<HttpResponseMessage> SendPostRequestAsync(Uri url, string dataJson, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(dataJson);
        var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new StringContent(dataJson, Encoding.UTF8, JsonMediaType),
        };
        request.Headers.Authorization = _authorization;
        return SendAsync(request, cancellationToken);
    }

    /// <summary>
    /// GETs the address and follows 301, 302, 307 and 308 answers (not 303 or other 3xx). The tenth
    /// followed redirect fails with "Redirections limit exceeded", whatever it answered.
    /// </summary>
    public virtual async Task<HttpResponseMessage> SendGetRequestAsync(Uri url, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(url);
        Uri origin = url;
        Uri current = url;
        HttpResponseMessage response = await SendAsync(GetRequest(current, withToken: true), cancellationToken).ConfigureAwait(true);
        int count = 0;
        while (IsFollowedRedirect(response.StatusCode))
        {
            Uri? location = response.Headers.Location;
            if (location is null)
            {
                response.Dispose();
                throw new HttpRequestException("Redirect " + (int)response.StatusCode + " from " + current + " names no Location");
            }

            Uri next = location.IsAbsoluteUri ? location : new Uri(current, location);
            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Redirection {0}/{1} to {2}", count + 1, RedirectionsLimit, location));
            response.Dispose();
            current = next;
            response = await SendAsync(GetRequest(current, withToken: IsSameOrigin(origin, current)), cancellationToken).ConfigureAwait(true);
            count++;
            if (count >= RedirectionsLimit)
            {
                response.Dispose();
                throw new InvalidOperationException("Redirections limit exceeded");
            }
        }

        return response;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            _client.Dispose();
        }
    }

    private static bool IsFollowedRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // The token was meant for the scheme, host and port the caller asked for, and no other.
    private static bool IsSameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    private HttpRequestMessage GetRequest(Uri url, bool withToken)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (withToken)
        {
            request.Headers.Authorization = _authorization;
        }

        return request;
    }

    private async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        using (request)
        {
            return await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancellationToken).ConfigureAwait(true);
        }
    }
}
