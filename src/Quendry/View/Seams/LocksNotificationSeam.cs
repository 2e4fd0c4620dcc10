using Quendry.Engine.Log;

namespace Quendry.View.Seams;

/// <summary>
/// Where the development panel's test-notification button schedules the page-locks notice until the
/// local notifications service exists; connecting that service sets <see cref="ScheduleForLocks"/> to
/// its own operation, and this stand-in goes.
/// </summary>
public static class LocksNotificationSeam
{
    public static Action<TimeSpan>? ScheduleForLocks { get; set; }

    public static void Schedule(TimeSpan delay)
    {
        if (ScheduleForLocks is { } schedule)
        {
            schedule(delay);
            return;
        }

        Logger.Warning("No notifications service: the page-locks notice is not scheduled");
    }
}
