/*
 * Gives tests a UTC clock that stands still until Advance or a new Now moves it.
 */
namespace Quendry.Tests.Controllers;

/// <summary>A wall clock the test moves.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan span) => Now += span;
}
