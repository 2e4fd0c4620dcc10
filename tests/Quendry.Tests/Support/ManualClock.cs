using Quendry.Model;

namespace Quendry.Tests.Support;

/// <summary>A tick counter the test moves; a reboot sets it back.</summary>
public sealed class ManualClock(long start = 0) : IPlatformClock
{
    public long TickCount { get; set; } = start;

    public void Advance(TimeSpan span) => TickCount += (long)span.TotalMilliseconds;
}
