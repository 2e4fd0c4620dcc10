namespace Quendry.ShortcutHunter;

/// <summary>The flag of each of the hero's controls in a timeline's step, by the script's key names.</summary>
internal static class Bits
{
    public const byte Left = 1;
    public const byte Right = 2;
    public const byte Jump = 4;
    public const byte Action = 8;

    public static readonly string[] All = ["left", "right", "jump", "action"];

    /// <summary>The flag of a key name; 0 for keys the hunt does not press (menus, the back key). "up" is the jump's key.</summary>
    public static byte Of(string key) => key switch
    {
        "left" => Left,
        "right" => Right,
        "jump" or "up" => Jump,
        "action" => Action,
        _ => 0,
    };
}
