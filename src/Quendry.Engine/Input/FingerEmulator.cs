using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>
/// Multi-touch on a desktop: the left mouse button is finger 0 at the cursor, and holding 1, 2, 3 or 4
/// (top row or keypad) puts fingers 1 to 4 down at fixed offsets from the cursor: 96 pixels right, left,
/// above and below it. Mouse and keys combine: hold the button and 1 and 2 for three fingers.
/// </summary>
public static class FingerEmulator
{
    public const float OffsetPixels = 96f;

    private static readonly Vector2[] Offsets =
    [
        new(OffsetPixels, 0f),
        new(-OffsetPixels, 0f),
        new(0f, -OffsetPixels),
        new(0f, OffsetPixels),
    ];

    private static readonly Keys[] RowKeys = [Keys.D1, Keys.D2, Keys.D3, Keys.D4];

    private static readonly Keys[] PadKeys = [Keys.NumPad1, Keys.NumPad2, Keys.NumPad3, Keys.NumPad4];

    /// <summary>Where emulated finger <paramref name="finger"/> (1..4) goes for a cursor position.</summary>
    public static Vector2 FingerPosition(int finger, Vector2 cursor) => cursor + Offsets[finger - 1];

    /// <summary>Adds the pointers of this frame: finger 0 while the button is down, fingers 1..4 while their keys are.</summary>
    public static void Apply(Vector2 cursor, bool leftButtonDown, IReadOnlySet<Keys> keysDown, Dictionary<int, Vector2> pointersDown)
    {
        ArgumentNullException.ThrowIfNull(keysDown);
        ArgumentNullException.ThrowIfNull(pointersDown);
        if (leftButtonDown)
        {
            pointersDown[0] = cursor;
        }

        for (int i = 0; i < RowKeys.Length; i++)
        {
            if (keysDown.Contains(RowKeys[i]) || keysDown.Contains(PadKeys[i]))
            {
                pointersDown[i + 1] = FingerPosition(i + 1, cursor);
            }
        }
    }
}
