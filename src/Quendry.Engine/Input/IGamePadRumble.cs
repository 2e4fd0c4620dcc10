namespace Quendry.Engine.Input;

/// <summary>The motors of the first gamepad: what a vibration of the device becomes on the desktop.</summary>
public interface IGamePadRumble
{
    /// <summary>False when no gamepad is plugged in (then nothing rumbles).</summary>
    bool IsConnected { get; }

    /// <summary>Motor strengths, 0 (still) to 1 (full), low and high frequency.</summary>
    void SetVibration(float left, float right);
}
