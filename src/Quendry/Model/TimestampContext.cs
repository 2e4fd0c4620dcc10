using System.Collections;
using System.Globalization;
using Quendry.Engine.Log;
using Quendry.Engine.Routines;

namespace Quendry.Model;

/// <summary>
/// The run-wide state behind every <see cref="Timestamp"/>: the tick counter, the online clock read
/// once per run from a web server's "date" header, and the time stamps still waiting for it. The game
/// sets up <see cref="Default"/> at start; a test enters its own context so that parallel tests never share one.
/// </summary>
public class TimestampContext
{
    public const string DateHeaderPattern = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    /// <summary>The request time-out of the time-server request.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(4000);

    private static readonly AsyncLocal<TimestampContext?> Entered = new();
    private static TimestampContext _default = new(SystemTickClock.Instance);

    private readonly List<WeakReference<Timestamp>> _unrevised = [];
    private readonly object _gate = new();

    public TimestampContext(IPlatformClock clock) => Clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>The context of the game run (used wherever no context was entered).</summary>
    public static TimestampContext Default
    {
        get => Volatile.Read(ref _default);
        set => Volatile.Write(ref _default, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The context entered in this flow of execution, or the run's default.</summary>
    public static TimestampContext Current => Entered.Value ?? Default;

    public IPlatformClock Clock { get; }

    /// <summary>Starts a routine on the game controller; without it the online revision waits to be asked again.</summary>
    public Action<IEnumerator>? StartRoutine { get; set; }

    /// <summary>Sends the time-server request; made by the game with the HTTP handler of the platform.</summary>
    public HttpClient? Http { get; set; }

    /// <summary>The time-server address (a build setting).</summary>
    public Uri? TimeServerUrl { get; set; }

    public DateTime OnlineRevisionTime { get; private set; } = DateTime.MinValue;

    public long TickCountAtOnlineRevision { get; private set; }

    public bool IsOnlineRevisionStarted { get; private set; }

    public bool IsOnlineTimeKnown => OnlineRevisionTime != DateTime.MinValue;

    /// <summary>The registered time stamps that may still be alive (non-owning).</summary>
    public int UnrevisedOnlineInstancesCount
    {
        get
        {
            lock (_gate)
            {
                return _unrevised.Count;
            }
        }
    }

    /// <summary>Makes this the context of the calling flow of execution until the scope is disposed.</summary>
    public IDisposable Enter()
    {
        TimestampContext? outer = Entered.Value;
        Entered.Value = this;
        return new Scope(outer);
    }

    /// <summary>Seconds to wait after the given failed attempt (0-based): 1, 2, 4 ... 64, then 64 for ever.</summary>
    public static int RetryDelaySeconds(int attempt) => 1 << Math.Clamp(attempt, 0, 6);

    /// <summary>The online clock now, or the minimum date-time while it is not known in this run.</summary>
    public DateTime OnlineUniversalTime()
    {
        if (!IsOnlineTimeKnown)
        {
            return DateTime.MinValue;
        }

        return OnlineRevisionTime.AddMilliseconds(Clock.TickCount - TickCountAtOnlineRevision);
    }

    /// <summary>Starts the revision routine the first time it is asked, then answers whether the online clock is known.</summary>
    public bool IsOnlineRevisionAvailable()
    {
        if (!IsOnlineRevisionStarted && StartRoutine is { } start)
        {
            IsOnlineRevisionStarted = true;
            start(OnlineRevisionRoutine());
        }

        return IsOnlineTimeKnown;
    }

    /// <summary>Sets the online clock as if the time server had answered now (the routine's success step).</summary>
    public void SetOnlineTime(DateTime universalTime)
    {
        OnlineRevisionTime = DateTime.SpecifyKind(universalTime, DateTimeKind.Utc);
        TickCountAtOnlineRevision = Clock.TickCount;
    }

    /// <summary>Sends the time-server requests through the handler (the platform's, or a test's) to the address.</summary>
    public void UseTimeServer(Uri url, HttpMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(handler);
        TimeServerUrl = url;

        // The request's own time-out governs; the client's default of 100 seconds would cut it short.
        Http = new HttpClient(handler, disposeHandler: false) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    // The game touches time stamps on its main thread only; the lock keeps a shared default context sound for code that does not.
    internal void Register(Timestamp timestamp)
    {
        lock (_gate)
        {
            _unrevised.Add(new WeakReference<Timestamp>(timestamp));
        }
    }

    /// <summary>The routine: asks the time server until it answers with a usable date, waiting longer after each failure.</summary>
    public virtual IEnumerator OnlineRevisionRoutine()
    {
        Logger.Info("Timestamps online revision started...");
        int attempt = 0;
        while (true)
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, TimeServerUrl);
            using var timeout = new CancellationTokenSource(RequestTimeout);
            Task<HttpResponseMessage>? sending = null;
            if (Http is not null && TimeServerUrl is not null)
            {
                try
                {
                    sending = Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
                }
#pragma warning disable CA1031 // A request that cannot even start is a connection failure.
                catch (Exception)
#pragma warning restore CA1031
                {
                    sending = null;
                }
            }

            if (sending is not null && !sending.IsCompleted)
            {
                yield return Wait.Until(() => sending.IsCompleted);
            }

            bool succeeded = sending is not null && TryReadDate(sending);
            if (succeeded)
            {
                ReviseRegistered();
                yield break;
            }

            yield return Wait.RealSeconds(RetryDelaySeconds(attempt));
            attempt++;
        }
    }

    private bool TryReadDate(Task<HttpResponseMessage> sending)
    {
        if (!sending.IsCompletedSuccessfully)
        {
            _ = sending.Exception; // observed: a connection error fails the attempt without a line
            return false;
        }

        using HttpResponseMessage response = sending.Result;
        if (!response.IsSuccessStatusCode)
        {
            return false;
        }

        string? value = response.Headers.TryGetValues("date", out IEnumerable<string>? values) ? values.FirstOrDefault() : null;
        if (value is null)
        {
            Logger.Error("Failed to get online time: No date in response header.");
            return false;
        }

        try
        {
            DateTime parsed = DateTime.ParseExact(
                value,
                DateHeaderPattern,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
            SetOnlineTime(parsed);
            Logger.Info("Timestamps online revision is initialized and available.");
            return true;
        }
        catch (FormatException exception)
        {
            Logger.Error("Response header date format error '" + value + "': " + exception.Message);
            return false;
        }
    }

    private void ReviseRegistered()
    {
        WeakReference<Timestamp>[] entries;
        lock (_gate)
        {
            entries = [.. _unrevised];
            _unrevised.Clear();
        }

        int registered = entries.Length;
        int revised = 0;
        foreach (WeakReference<Timestamp> entry in entries)
        {
            if (entry.TryGetTarget(out Timestamp? timestamp) && timestamp.IsValid)
            {
                timestamp.Revise();
                revised++;
            }
        }

        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Timestamps online revision completed. Revised {0} / {1} active timestamps.", revised, registered));
    }

    private sealed class Scope(TimestampContext? outer) : IDisposable
    {
        public void Dispose() => Entered.Value = outer;
    }
}
