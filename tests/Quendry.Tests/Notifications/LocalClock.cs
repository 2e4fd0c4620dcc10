namespace Quendry.Tests.Notifications;

/// <summary>A wall clock the test sets, in local time (the local zone is UTC, so the hours read as written).</summary>
internal sealed class LocalClock(DateTime local) : TimeProvider
{
    public DateTime Local { get; set; } = local;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Local, DateTimeKind.Utc));

    public static LocalClock At(string text) => new(DateTime.Parse(text, global::System.Globalization.CultureInfo.InvariantCulture));
}
