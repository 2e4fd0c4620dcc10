using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Replay;

/// <summary>The keys a replay holds for each control: the desktop's arrows and space by default.</summary>
public sealed class ReplayBindings
{
    public Keys Left { get; init; } = Keys.Left;

    public Keys Right { get; init; } = Keys.Right;

    public Keys Jump { get; init; } = Keys.Up;

    public Keys Action { get; init; } = Keys.Space;

    public Keys KeyOf(ReplayButton button) => button switch
    {
        ReplayButton.Left => Left,
        ReplayButton.Right => Right,
        ReplayButton.Jump => Jump,
        _ => Action,
    };
}
