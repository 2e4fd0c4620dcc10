using Quendry.Engine.Replay;

namespace Quendry.ShortcutHunter;

/// <summary>The flag of each control in a timeline's step.</summary>
internal static class Bits
{
    public const byte Left = 1;
    public const byte Right = 2;
    public const byte Jump = 4;
    public const byte Action = 8;

    public static readonly ReplayButton[] All = [ReplayButton.Left, ReplayButton.Right, ReplayButton.Jump, ReplayButton.Action];

    public static byte Of(ReplayButton button) => button switch
    {
        ReplayButton.Left => Left,
        ReplayButton.Right => Right,
        ReplayButton.Jump => Jump,
        _ => Action,
    };
}
