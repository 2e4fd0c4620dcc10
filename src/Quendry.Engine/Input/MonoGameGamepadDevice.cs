using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>
/// The framework's gamepads. A pad plugged in or out while the game runs simply answers connected or
/// not from the next frame on, so hot-plugging needs nothing more than looking at every slot each frame.
/// </summary>
public sealed class MonoGameGamepadDevice : IGamepadDevice
{
    public int Slots => Math.Max(1, GamePad.MaximumGamePadCount);

    public GamePadState GetState(int index) => GamePad.GetState(index);
}
