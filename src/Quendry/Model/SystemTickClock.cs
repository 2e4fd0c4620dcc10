namespace Quendry.Model;

/// <summary>The system tick count in milliseconds with the sign bit cleared, so it never goes negative.</summary>
public sealed class SystemTickClock : IPlatformClock
{
    public static SystemTickClock Instance { get; } = new();

    public long TickCount => Environment.TickCount & int.MaxValue;
}
