using System.Globalization;
using System.Text;

namespace Quendry.Engine.Replay;

/// <summary>
/// An input script for a level: the input changes in step order and the script's length in physics
/// steps. Step k is the k-th frame after the level was asked to load (one frame is one physics step
/// in a replay), so step 0 is the frame in which the level is built and first stepped.
/// </summary>
public sealed class SolutionScript
{
    public SolutionScript(IReadOnlyList<SolutionEvent> events, int length, string? level = null)
    {
        Events = events;
        Length = length;
        Level = level;
    }

    public IReadOnlyList<SolutionEvent> Events { get; }

    /// <summary>The step of the script's <c>end</c>: a replay runs this many steps.</summary>
    public int Length { get; }

    /// <summary>The level named by the script's <c>level</c> line, or null.</summary>
    public string? Level { get; }

    /// <summary>The script in the text format, in its plainest forms (press, release, touch, ui touch, event, end).</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        if (Level is not null)
        {
            text.Append("level ").Append(Level).Append('\n');
        }

        foreach (SolutionEvent e in Events)
        {
            text.Append(e.Step.ToString(CultureInfo.InvariantCulture)).Append(' ');
            string ui = e.OnScreen ? "ui " : string.Empty;
            text.Append(e.Kind switch
            {
                SolutionEventKind.Press => $"press {e.Key}",
                SolutionEventKind.Release => $"release {e.Key}",
                SolutionEventKind.PointerDown => $"{ui}touch {e.Finger} down {Number(e.Point.X)} {Number(e.Point.Y)}",
                SolutionEventKind.PointerMove => $"{ui}touch {e.Finger} move {Number(e.Point.X)} {Number(e.Point.Y)}",
                SolutionEventKind.PointerUp => $"{ui}touch {e.Finger} up",
                _ => $"event {e.Name} {e.Value}",
            });
            text.Append('\n');
        }

        text.Append(Length.ToString(CultureInfo.InvariantCulture)).Append(" end\n");
        return text.ToString();
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
