/*
 * Tests how GamepadInput turns pad states into held keys. FakeDevice stands in for the hardware: a
 * test puts a state into a slot, hands GamepadInput the table made by ControlBindings, and polls.
 * SetMap comes before the first Poll in these tests, and the polled keys are compared as a set or
 * as sorted names.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Engine.Input;

namespace Quendry.Tests.Input;

/// <summary>Gamepads through an injected device: the mapping to keys and hot-plugging.</summary>
public sealed class GamepadTests
{
    /// <summary>Two slots; a test plugs pads in and out.</summary>
    private sealed class FakeDevice : IGamepadDevice
    {
        /// <summary>
        /// A null slot has no pad in it; assigning a state plugs one in, and null pulls it out.
        /// </summary>
        public GamePadState?[] Pads { get; } = new GamePadState?[2];

        public int Slots => Pads.Length;

        /// <summary>
        /// The default state reports itself as not connected, which is how an empty slot looks to
        /// GamepadInput.
        /// </summary>
        public GamePadState GetState(int index) => Pads[index] ?? GamePadState.Default;
    }

    /// <summary>
    /// A state built from its parts counts as connected even with nothing pressed, so Pad() is an
    /// idle pad and not a missing one.
    /// </summary>
    private static GamePadState Pad(Buttons buttons = 0, Vector2 stick = default, bool up = false, bool down = false, bool left = false, bool right = false) =>
        new(new GamePadThumbSticks(stick, Vector2.Zero), new GamePadTriggers(0f, 0f), new GamePadButtons(buttons),
            new GamePadDPad(Pressed(up), Pressed(down), Pressed(left), Pressed(right)));

    private static ButtonState Pressed(bool pressed) => pressed ? ButtonState.Pressed : ButtonState.Released;

    /// <summary>
    /// The expected text lists key names in ordinal order, so A, which presses two keys, reads
    /// Enter Up. The stick rows bracket the dead zone: 0.9 presses a direction, 0.1 doesn't, and
    /// the small upward 0.1 beside 0.9 adds no Up.
    /// </summary>
    public static TheoryData<string, GamePadState, string> Mapping => new()
    {
        { "south jumps and confirms", Pad(Buttons.A), "Enter Up" },
        { "west is the action", Pad(Buttons.X), "Space" },
        { "east is back", Pad(Buttons.B), "Escape" },
        { "start pauses (the back key)", Pad(Buttons.Start), "Escape" },
        { "select restarts", Pad(Buttons.Back), "Back" },
        { "d-pad left runs left", Pad(left: true), "Left" },
        { "d-pad right runs right", Pad(right: true), "Right" },
        { "d-pad up and down move the focus", Pad(up: true), "Up" },
        { "d-pad down", Pad(down: true), "Down" },
        { "the stick pushed left runs left", Pad(stick: new Vector2(-0.9f, 0f)), "Left" },
        { "the stick pushed right runs right", Pad(stick: new Vector2(0.9f, 0.1f)), "Right" },
        { "a stick barely touched does nothing", Pad(stick: new Vector2(0.1f, 0f)), "" },
        { "nothing held", Pad(), "" },
    };

    /// <summary>The keys held, by name in order.</summary>
    private static string KeysOf(GamepadInput gamepads)
    {
        // A hash set promises no order, so the names are sorted to make the text comparable.
        return string.Join(' ', Poll(gamepads).Select(k => k.ToString()).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Mapping))]
    public void ButtonsPressTheKeysOfTheirActions(string what, GamePadState state, string keys)
    {
        _ = what;
        var device = new FakeDevice();
        // The second slot is used while the first is empty, so polling must not stop at the first
        // missing pad.
        device.Pads[1] = state;
        var gamepads = new GamepadInput(device);
        gamepads.SetMap(new ControlBindings().GamepadTable());
        Assert.Equal(keys, KeysOf(gamepads));
    }

    [Fact]
    public void ARebindingMovesTheButtonToTheNewKey()
    {
        var device = new FakeDevice();
        device.Pads[0] = Pad(Buttons.A | Buttons.X);
        var bindings = new ControlBindings();
        Assert.True(bindings.TryRebind(PlayerAction.Jump, Keys.K, out _));
        var gamepads = new GamepadInput(device);
        gamepads.SetMap(bindings.GamepadTable());
        // Jump's button now gives K in place of Up, but keeps Enter, which confirms in windows and
        // doesn't depend on the binding.
        Assert.Equal("Enter K Space", KeysOf(gamepads));

        // The d-pad still moves a window's focus with the arrows when the level's left is elsewhere.
        Assert.True(bindings.TryRebind(PlayerAction.Left, Keys.J, out _));
        // The table is taken again after the rebinding. D-pad left then gives two keys, J and
        // Left; with the default binding both are the same key, which the set holds once.
        gamepads.SetMap(bindings.GamepadTable());
        device.Pads[0] = Pad(left: true);
        Assert.Equal("J Left", KeysOf(gamepads));
    }

    [Fact]
    public void APadPluggedInOrOutCountsFromTheNextFrame()
    {
        var device = new FakeDevice();
        var gamepads = new GamepadInput(device);
        gamepads.SetMap(new ControlBindings().GamepadTable());
        Assert.Empty(Poll(gamepads));
        Assert.Equal(0, gamepads.ConnectedCount);

        // The slot is filled with no call to tell GamepadInput about it, so the poll itself has to
        // notice the new pad.
        device.Pads[1] = Pad(Buttons.X);
        Assert.Equal([Keys.Space], Poll(gamepads));
        Assert.Equal(1, gamepads.ConnectedCount);

        device.Pads[0] = Pad(left: true);
        // The pads are merged: Left comes from slot 0 and Space from slot 1.
        Assert.Equal("Left Space", KeysOf(gamepads));

        device.Pads[1] = null;
        device.Pads[0] = null;
        Assert.Empty(Poll(gamepads));
        Assert.Equal(0, gamepads.ConnectedCount);
    }

    /// <summary>
    /// Poll adds to the set it is given, so a new set is made for each call. With a reused one,
    /// keys from an earlier frame would remain and hide a release.
    /// </summary>
    private static HashSet<Keys> Poll(GamepadInput gamepads)
    {
        var keys = new HashSet<Keys>();
        gamepads.Poll(keys);
        return keys;
    }
}
