/*
 * Meets the rumble contract by doing nothing; it holds no state, so one instance can be shared.
 */
namespace Quendry.Engine.Input;

/// <summary>No gamepad: tests, headless runs.</summary>
public sealed class NoRumble : IGamePadRumble
{
    public static NoRumble Instance { get; } = new();

    public bool IsConnected => false;

    public void SetVibration(float left, float right)
    {
    }
}
