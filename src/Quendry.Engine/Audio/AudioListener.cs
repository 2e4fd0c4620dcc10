namespace Quendry.Engine.Audio;

/// <summary>
/// Where the game hears from (one per scene, usually on the camera). Its class-wide <see cref="Volume"/>
/// scales every sound and <see cref="Pause"/> holds every source where it is.
/// </summary>
public class AudioListener : Scene.Component
{
    public static float Volume
    {
        get => AudioSystem.Backend.MasterVolume;
        set => AudioSystem.Backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true, playing sources are paused; they go on when it turns false.</summary>
    public static bool Pause { get; set; }
}
