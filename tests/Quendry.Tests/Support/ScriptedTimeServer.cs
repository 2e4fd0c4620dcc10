/*
 * Takes the place of the network under an HttpClient: Fail, Status and Date queue answers, and
 * SendAsync notes each request with its time and then plays the next answer. The queueing methods
 * return the server itself, so a script can be chained, as in Fail(8).Date(header).
 */
using System.Net;

namespace Quendry.Tests.Support;

/// <summary>A time server that answers from a script, one entry per request; no network involved.</summary>
public sealed class ScriptedTimeServer : HttpMessageHandler
{
    private readonly Queue<Func<HttpResponseMessage>> _answers = new();

    public List<HttpRequestMessage> Requests { get; } = [];

    public List<double> RequestTimes { get; } = [];

    /// <summary>Reads the moment of each request (the world's real time).</summary>
    public Func<double>? Now { get; set; }

    public ScriptedTimeServer Fail(int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            _answers.Enqueue(() => throw new HttpRequestException("Network is unreachable"));
        }

        return this;
    }

    public ScriptedTimeServer Status(HttpStatusCode status)
    {
        _answers.Enqueue(() => new HttpResponseMessage(status));
        return this;
    }

    public ScriptedTimeServer Date(string? header)
    {
        _answers.Enqueue(() =>
        {
            var response = new HttpResponseMessage(HttpStatusCode.OK);
            if (header is not null)
            {
                // Added without validation, so a malformed date reaches the code under test as it
                // stands.
                response.Headers.TryAddWithoutValidation("date", header);
            }

            return response;
        });
        return this;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Requests.Add(request);
        // Without Now the time is noted as 0, which keeps both lists the same length.
        RequestTimes.Add(Now?.Invoke() ?? 0);
        // Once the script runs out, further requests fail like an unreachable network.
        Func<HttpResponseMessage> answer = _answers.Count > 0 ? _answers.Dequeue() : () => throw new HttpRequestException("Network is unreachable");
        try
        {
            return Task.FromResult(answer());
        }
        catch (HttpRequestException exception)
        {
            // Handed back as a faulted task, so the failure shows up when the caller awaits it.
            return Task.FromException<HttpResponseMessage>(exception);
        }
    }
}
