using Microsoft.Xna.Framework;

namespace Quendry.Engine.Replay;

/// <summary>
/// One input change at a physics step: a key pressed or released (by its binding's name), a finger
/// put down, moved or lifted at a world point or, with <see cref="OnScreen"/>, at a point of the
/// reference window, or a device event with its value. <see cref="Line"/> is the script line it came from.
/// </summary>
public readonly record struct SolutionEvent(int Step, SolutionEventKind Kind, int Line)
{
    /// <summary>The binding name of the key pressed or released.</summary>
    public string Key { get; init; } = string.Empty;

    public int Finger { get; init; }

    /// <summary>A world point, or a screen point of the reference window when <see cref="OnScreen"/>.</summary>
    public Vector2 Point { get; init; }

    /// <summary>The finger is placed at a screen point (on the UI), not at a world point.</summary>
    public bool OnScreen { get; init; }

    public string Name { get; init; } = string.Empty;

    public string Value { get; init; } = string.Empty;
}
