using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Quendry.Engine.Log;

namespace Quendry.Services.Statistics;

/// <summary>
/// The event-analytics backend of the desktop: events wait in a bounded queue in memory and a sender of
/// its own, off the game thread, posts them in batches to the collector ("POST /events" with the user id
/// and the bearer token) when a batch is full, when flushed and every <see cref="CollectorOptions.SendInterval"/>.
/// Taking an event only copies it into the queue under a short lock, so the game thread never waits for
/// the network. When the queue is full the oldest event is dropped, said once in the log until the queue
/// drains again. A batch the collector can't take (no answer, a time-out, a server error) goes back to
/// the front of the queue and is tried again after <see cref="CollectorOptions.RetryDelay"/>; one it
/// refuses for its content (another 4xx) is dropped with a log line, since it would be refused forever.
/// Every text is scrubbed of e-mail addresses and the API token before it is queued.
/// </summary>
public sealed class CollectorEventAnalytics : IEventAnalytics, IDisposable
{
    public const string EventsPath = "/events";

    private readonly object _gate = new();
    private readonly LinkedList<AnalyticsEvent> _queue = new();
    private readonly SemaphoreSlim _signal = new(0, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly HttpClient _client;
    private readonly Uri _endpoint;
    private readonly AuthenticationHeaderValue _authorization;
    private readonly SensitiveTextScrubber _scrubber;
    private readonly TimeProvider _clock;
    private readonly CollectorOptions _options;
    private readonly Task _sender;
    private string _userId = string.Empty;
    private int _inFlight;
    private long _dropped;
    private long _sent;
    private bool _isDropping;
    private bool _isUnreachable;
    private bool _disposed;

    /// <param name="collector">The collector's base address; events go to its "/events".</param>
    /// <param name="bearerToken">The API token the reference server asks of every request.</param>
    /// <param name="handler">The transport; none for the shared one. Never disposed here.</param>
    public CollectorEventAnalytics(Uri collector, string bearerToken, HttpMessageHandler? handler = null, SensitiveTextScrubber? scrubber = null, CollectorOptions? options = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(collector);
        ArgumentException.ThrowIfNullOrEmpty(bearerToken);
        _options = options ?? new CollectorOptions();
        if (_options.Capacity <= _options.BatchSize || _options.BatchSize < 1)
        {
            throw new ArgumentException("The queue must hold more than one batch", nameof(options));
        }

        _endpoint = new Uri(collector, EventsPath);
        _client = new HttpClient(handler ?? HttpClientService.Handler, disposeHandler: false) { Timeout = _options.RequestTimeout };
        _authorization = new AuthenticationHeaderValue("Bearer", bearerToken);
        _scrubber = scrubber ?? SensitiveTextScrubber.Current;
        _clock = clock ?? TimeProvider.System;
        _sender = Task.Run(RunAsync);
    }

    public Uri Endpoint => _endpoint;

    /// <summary>Events waiting, the batch on its way included; never more than the capacity.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count + _inFlight;
            }
        }
    }

    public long DroppedCount => Interlocked.Read(ref _dropped);

    public long SentCount => Interlocked.Read(ref _sent);

    public void SetUserId(string userId) => Volatile.Write(ref _userId, _scrubber.Scrub(userId ?? string.Empty));

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var copy = new Dictionary<string, object>(parameters.Count, StringComparer.Ordinal);
        foreach (KeyValuePair<string, object> pair in parameters)
        {
            copy[pair.Key] = pair.Value is string text ? _scrubber.Scrub(text) : pair.Value;
        }

        var item = new AnalyticsEvent(_scrubber.Scrub(name), copy, _clock.GetUtcNow());
        bool full;
        bool tellDrop = false;
        lock (_gate)
        {
            if (_queue.Count + _inFlight >= _options.Capacity)
            {
                _queue.RemoveFirst();
                _dropped++;
                tellDrop = !_isDropping;
                _isDropping = true;
            }

            _queue.AddLast(item);
            full = _queue.Count >= _options.BatchSize;
        }

        if (tellDrop)
        {
            Logger.Warning(string.Format(CultureInfo.InvariantCulture, "The statistics queue is full ({0} events): the oldest are dropped until the collector takes them again", _options.Capacity));
        }

        if (full)
        {
            Wake();
        }
    }

    public void Flush() => Wake();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _stop.Cancel();

        // The sender stops at its next await; a request on its way is cancelled with it.
        _ = _sender.Wait(TimeSpan.FromSeconds(2));
        _client.Dispose();
        _stop.Dispose();
        _signal.Dispose();
    }

    private void Wake()
    {
        try
        {
            if (_signal.CurrentCount == 0)
            {
                _signal.Release();
            }
        }
        catch (Exception exception) when (exception is SemaphoreFullException or ObjectDisposedException)
        {
            // Already woken, or gone.
        }
    }

    private async Task RunAsync()
    {
        TimeSpan wait = _options.SendInterval;
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await _signal.WaitAsync(wait, _stop.Token).ConfigureAwait(false);
                wait = await SendQueuedAsync().ConfigureAwait(false) ? _options.SendInterval : _options.RetryDelay;
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested)
            {
                return;
            }
#pragma warning disable CA1031 // The sender must outlive any one failure, or statistics would stop for the run.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Logger.Exception(exception, "The statistics sender failed: " + exception.Message);
                wait = _options.RetryDelay;
            }
        }
    }

    /// <summary>Sends batch after batch until the queue is empty; false when the collector could not take one.</summary>
    private async Task<bool> SendQueuedAsync()
    {
        while (TakeBatch() is { } batch)
        {
            HttpStatusCode? status = await PostAsync(batch).ConfigureAwait(false);
            if (status is null || IsWorthRetrying(status.Value))
            {
                PutBack(batch);
                return false;
            }

            Finish();
            if ((int)status.Value is >= 200 and < 300)
            {
                Interlocked.Add(ref _sent, batch.Count);
            }
            else
            {
                Logger.Warning(string.Format(CultureInfo.InvariantCulture, "The statistics collector refused {0} events ({1}): they are dropped", batch.Count, (int)status.Value));
            }
        }

        return true;
    }

    private static bool IsWorthRetrying(HttpStatusCode status) =>
        (int)status >= 500 || status is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests || (int)status < 200 || ((int)status >= 300 && (int)status < 400);

    private List<AnalyticsEvent>? TakeBatch()
    {
        lock (_gate)
        {
            if (_queue.Count == 0)
            {
                _isDropping = false;
                return null;
            }

            var batch = new List<AnalyticsEvent>(Math.Min(_queue.Count, _options.BatchSize));
            while (batch.Count < _options.BatchSize && _queue.First is { } first)
            {
                batch.Add(first.Value);
                _queue.RemoveFirst();
            }

            _inFlight = batch.Count;
            return batch;
        }
    }

    private void PutBack(List<AnalyticsEvent> batch)
    {
        lock (_gate)
        {
            _inFlight = 0;
            for (int i = batch.Count - 1; i >= 0; i--)
            {
                _queue.AddFirst(batch[i]);
            }
        }
    }

    private void Finish()
    {
        lock (_gate)
        {
            _inFlight = 0;
        }
    }

    private async Task<HttpStatusCode?> PostAsync(List<AnalyticsEvent> batch)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _endpoint) { Content = new ByteArrayContent(Serialize(batch)) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(HttpClientService.JsonMediaType);
        request.Headers.Authorization = _authorization;
        try
        {
            using HttpResponseMessage response = await _client.SendAsync(request, _stop.Token).ConfigureAwait(false);
            if (_isUnreachable)
            {
                _isUnreachable = false;
                Logger.Info("The statistics collector answers again");
            }

            return response.StatusCode;
        }
        catch (Exception exception) when (exception is HttpRequestException || (exception is OperationCanceledException && !_stop.IsCancellationRequested))
        {
            if (!_isUnreachable)
            {
                _isUnreachable = true;
                Logger.Info("The statistics collector " + _endpoint + " can't be reached (" + exception.Message + "); events wait in memory");
            }

            return null;
        }
    }

    private byte[] Serialize(List<AnalyticsEvent> batch)
    {
        var buffer = new ArrayBufferWriter<byte>(256 * batch.Count);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("user_id", Volatile.Read(ref _userId));
            json.WriteStartArray("events");
            foreach (AnalyticsEvent item in batch)
            {
                json.WriteStartObject();
                json.WriteString("name", item.Name);
                json.WriteString("time", item.Time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
                json.WriteStartObject("params");
                foreach (KeyValuePair<string, object> pair in item.Parameters)
                {
                    switch (pair.Value)
                    {
                        case int number:
                            json.WriteNumber(pair.Key, number);
                            break;
                        case long number:
                            json.WriteNumber(pair.Key, number);
                            break;
                        case bool flag:
                            json.WriteBoolean(pair.Key, flag);
                            break;
                        default:
                            json.WriteString(pair.Key, Convert.ToString(pair.Value, CultureInfo.InvariantCulture));
                            break;
                    }
                }

                json.WriteEndObject();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }
}
