/*
 * Checks how the mouse and number keys become touch pointers: the button gives finger 0 at the
 * cursor, and keys 1 to 4 add fingers around it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Input;

namespace Quendry.Engine.Tests.Input;

public class FingerEmulatorTests
{
    public static TheoryData<bool, Keys[], int[]> Cases => new()
    {
        { false, [], [] },
        { true, [], [0] },
        { true, [Keys.D1], [0, 1] },
        { false, [Keys.D2, Keys.D3], [2, 3] },
        { true, [Keys.D1, Keys.D2, Keys.D3, Keys.D4], [0, 1, 2, 3, 4] },
        { false, [Keys.NumPad4], [4] },
        { true, [Keys.D5, Keys.A], [0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MouseIsFingerZeroAndKeysAddFingers(bool button, Keys[] keys, int[] expected)
    {
        var pointers = new Dictionary<int, Vector2>();
        FingerEmulator.Apply(new Vector2(500, 300), button, new HashSet<Keys>(keys), pointers);
        // A Dictionary promises no order, so the ids are sorted before they are compared.
        Assert.Equal(expected, pointers.Keys.Order());
    }

    /// <summary>
    /// Each finger sits 96 from the cursor on one axis: 500 + 96 = 596 for finger 1, and 300 - 96 =
    /// 204 for finger 3.
    /// </summary>
    [Theory]
    [InlineData(1, 596f, 300f)]
    [InlineData(2, 404f, 300f)]
    [InlineData(3, 500f, 204f)]
    [InlineData(4, 500f, 396f)]
    public void ExtraFingersSitAtFixedOffsetsFromTheCursor(int finger, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), FingerEmulator.FingerPosition(finger, new Vector2(500, 300)));
    }
}
