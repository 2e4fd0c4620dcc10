using System.Diagnostics;

namespace Quendry.Desktop;

/// <summary>
/// Keeps the window at 60 frames a second by sleeping until each frame is due, instead of spinning
/// on the clock: a game standing on its menu should leave the machine idle. A frame that comes late
/// starts a new schedule rather than rushing to catch up, since every frame advances the game by the
/// same fixed step whatever the clock says.
/// </summary>
internal sealed class FramePacer
{
    private static readonly TimeSpan MaxLateness = TimeSpan.FromMilliseconds(100);

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _due;

    /// <summary>Sleeps until the next frame, <paramref name="period"/> after the last one, is due.</summary>
    public void WaitForNextFrame(TimeSpan period)
    {
        _due += period;
        TimeSpan wait = _due - _clock.Elapsed;
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait);
        }
        else if (-wait > MaxLateness)
        {
            _due = _clock.Elapsed;
        }
    }
}
