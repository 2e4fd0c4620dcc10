/*
 * Sends motor strengths to the pad of player one, clamped to 0..1, so a left strength of 1.4
 * drives its motor at 1.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Quendry.Engine.Input;

/// <summary>The first gamepad's motors through MonoGame.</summary>
public sealed class MonoGameGamePadRumble : IGamePadRumble
{
    public bool IsConnected => GamePad.GetState(PlayerIndex.One).IsConnected;

    public void SetVibration(float left, float right) =>
        GamePad.SetVibration(PlayerIndex.One, Math.Clamp(left, 0f, 1f), Math.Clamp(right, 0f, 1f));
}
