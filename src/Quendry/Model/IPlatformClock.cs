namespace Quendry.Model;

/// <summary>The platform's tick counter: milliseconds since the device booted, which the user cannot set.</summary>
public interface IPlatformClock
{
    long TickCount { get; }
}
