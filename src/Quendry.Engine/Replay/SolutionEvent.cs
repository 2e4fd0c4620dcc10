using Microsoft.Xna.Framework;

namespace Quendry.Engine.Replay;

/// <summary>
/// One input change at a physics step: a control pressed or released, a finger put down, moved or
/// lifted at a world point, or a device event with its value. <see cref="Line"/> is the script line it came from.
/// </summary>
public readonly record struct SolutionEvent(int Step, SolutionEventKind Kind, int Line)
{
    public ReplayButton Button { get; init; }

    public int Finger { get; init; }

    public Vector2 Point { get; init; }

    public string Name { get; init; } = string.Empty;

    public string Value { get; init; } = string.Empty;
}
