using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>The gamepads as the framework sees them; tests put a device of their own in its place.</summary>
public interface IGamepadDevice
{
    /// <summary>How many gamepad slots are looked at each frame.</summary>
    int Slots { get; }

    /// <summary>The state of slot <paramref name="index"/>; a slot with no pad answers a state that is not connected.</summary>
    GamePadState GetState(int index);
}
