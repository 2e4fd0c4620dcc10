/*
 * Carries one input change to ReplayInput, which sorts by Time and applies it by Kind. The
 * factories fill only the fields their kind uses; a pointer event keeps Keys.None.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>One timed input change of a replay: a key, or a pointer (id, window position in pixels).</summary>
public readonly record struct ReplayEvent(float Time, ReplayEventKind Kind, Keys Key = Keys.None, int PointerId = 0, Vector2 Position = default)
{
    public static ReplayEvent KeyDown(float time, Keys key) => new(time, ReplayEventKind.KeyDown, key);

    public static ReplayEvent KeyUp(float time, Keys key) => new(time, ReplayEventKind.KeyUp, key);

    public static ReplayEvent PointerDown(float time, int id, Vector2 position) => new(time, ReplayEventKind.PointerDown, PointerId: id, Position: position);

    public static ReplayEvent PointerMove(float time, int id, Vector2 position) => new(time, ReplayEventKind.PointerMove, PointerId: id, Position: position);

    /// <summary>
    /// Needs no position: ReplayInput drops the pointer by id, and InputState reports it Ended
    /// where it last was.
    /// </summary>
    public static ReplayEvent PointerUp(float time, int id) => new(time, ReplayEventKind.PointerUp, PointerId: id);
}
