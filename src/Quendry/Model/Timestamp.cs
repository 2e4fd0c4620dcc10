using Quendry.Engine.Log;

namespace Quendry.Model;

/// <summary>
/// A moment whose time passed can be measured across restarts and reboots without trusting the
/// device's wall clock: it counts on the tick counter and, once known in a run, on the online clock.
/// </summary>
public class Timestamp
{
    // Persistent fields, in file order.
    public bool IsValid;
    internal DateTime _dateTimeTimestamp = DateTime.MinValue;
    internal long _tickCountTimestamp = long.MinValue;
    internal long _lastReviseTickCount = long.MinValue;
    internal TimeSpan _timePassedBeforeReboot;

    [NotPersistent]
    internal bool _isRevisedOnline;

    [NotPersistent]
    private readonly TimestampContext _context;

    /// <summary>An invalid time stamp.</summary>
    public Timestamp() => _context = TimestampContext.Current;

    /// <summary>A copy; a valid copy not yet revised online waits for the online clock like its source.</summary>
    public Timestamp(Timestamp other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _context = other._context;
        IsValid = other.IsValid;
        _dateTimeTimestamp = other._dateTimeTimestamp;
        _tickCountTimestamp = other._tickCountTimestamp;
        _lastReviseTickCount = other._lastReviseTickCount;
        _timePassedBeforeReboot = other._timePassedBeforeReboot;
        _isRevisedOnline = other._isRevisedOnline;
        if (IsValid && !_isRevisedOnline)
        {
            _context.Register(this);
        }
    }

    public static bool IsOnlineRevisionAvailable => TimestampContext.Current.IsOnlineRevisionAvailable();

    public bool IsRevisedOnline => _isRevisedOnline;

    /// <summary>The moment on the online clock, or the minimum date-time while unknown.</summary>
    public DateTime DateTimeTimestamp => _dateTimeTimestamp;

    /// <summary>The time passed since the moment; revises first.</summary>
    public TimeSpan TimePassed
    {
        get
        {
            if (!IsValid)
            {
                Logger.Error("Getting time passed on invalid timestamp!");
                return TimeSpan.Zero;
            }

            Revise();
            return TicksTimePassed();
        }
    }

    /// <summary>A valid time stamp for now.</summary>
    public static Timestamp Create()
    {
        var timestamp = new Timestamp();
        TimestampContext context = timestamp._context;
        long now = context.Clock.TickCount;

        // Asked first: should the first ask make the online clock known at once, the date agrees with the flag.
        timestamp._isRevisedOnline = context.IsOnlineRevisionAvailable();
        timestamp.IsValid = true;
        timestamp._dateTimeTimestamp = context.OnlineUniversalTime();
        timestamp._tickCountTimestamp = now;
        timestamp._lastReviseTickCount = now;
        timestamp._timePassedBeforeReboot = TimeSpan.Zero;
        if (!timestamp._isRevisedOnline)
        {
            context.Register(timestamp);
        }

        return timestamp;
    }

    public static Timestamp CreateInvalid() => new();

    public static DateTime OnlineUniversalTime() => TimestampContext.Current.OnlineUniversalTime();

    /// <summary>Brings the moment up to date with the tick counter and, when known, the online clock.</summary>
    public virtual void Revise()
    {
        if (!IsValid)
        {
            Logger.Error("Calling revise on invalid timestamp!");
            return;
        }

        long now = _context.Clock.TickCount;
        if (_isRevisedOnline)
        {
            _lastReviseTickCount = now;
            return;
        }

        if (_dateTimeTimestamp != DateTime.MinValue && _context.IsOnlineTimeKnown)
        {
            long elapsed = (long)(_context.OnlineUniversalTime() - _dateTimeTimestamp).TotalMilliseconds;
            long origin = now - elapsed;
            _lastReviseTickCount = now;
            _tickCountTimestamp = Math.Max(0, origin);
            _timePassedBeforeReboot = origin <= 0 ? TimeSpan.FromMilliseconds(-origin) : TimeSpan.Zero;
            _isRevisedOnline = true;
            Logger.Info("Using online time to revise timestamp!");
            return;
        }

        if (now < _lastReviseTickCount)
        {
            _timePassedBeforeReboot += TimeSpan.FromMilliseconds(_lastReviseTickCount - _tickCountTimestamp);
            _tickCountTimestamp = 0;
            Logger.Info("System reboot detected, online time counting is not available!");
        }

        if (_context.IsOnlineTimeKnown)
        {
            _dateTimeTimestamp = _context.OnlineUniversalTime() - TicksTimePassed(now);
            _isRevisedOnline = true;
            Logger.Info("Date-time timestamp recovered from tick count!");
        }

        _lastReviseTickCount = now;
    }

    /// <summary>Moves the moment earlier, so that the time passed grows by the duration.</summary>
    public virtual void ShiftBack(TimeSpan timeSpan)
    {
        if (!IsValid)
        {
            Logger.Error("Calling shift on invalid timestamp!");
            return;
        }

        if (_dateTimeTimestamp != DateTime.MinValue)
        {
            _dateTimeTimestamp -= timeSpan;
        }

        _timePassedBeforeReboot += timeSpan;
    }

    /// <summary>Run after the time stamp was read from a save file.</summary>
    internal void OnDeserialized()
    {
        if (!IsValid)
        {
            return;
        }

        Revise();
        if (!_isRevisedOnline)
        {
            _context.Register(this);
        }
    }

    private TimeSpan TicksTimePassed() => TicksTimePassed(_context.Clock.TickCount);

    private TimeSpan TicksTimePassed(long now) => _timePassedBeforeReboot + TimeSpan.FromMilliseconds(now - _tickCountTimestamp);
}
