namespace Quendry.Engine.Audio;

/// <summary>One sound the silent backend was asked to play: which clip, when, how loud, looped or not.</summary>
/// <param name="Clip">The clip's name.</param>
/// <param name="Time">The backend's clock when it started (seconds; 0 without a clock).</param>
/// <param name="Volume">The voice's volume as it started, mute included (a muted source starts at 0).</param>
/// <param name="IsLooped">True for a looping voice.</param>
/// <param name="IsOneShot">True for a fire-and-forget one-shot.</param>
public readonly record struct AudioPlayRecord(string Clip, double Time, float Volume, bool IsLooped, bool IsOneShot);
