namespace Quendry.Engine.Tweening;

/// <summary>Drives a world's tweens from the frame hook; lives on a hidden object kept across scene loads.</summary>
internal sealed class TweenRunner : Scene.Component
{
    public Tweens? Tweens { get; set; }

    protected override void OnUpdate()
    {
        Time.WorldTime time = LiveWorld.Time;
        Tweens?.Advance(time.FrameDeltaTime, time.UnscaledDeltaTime);
    }
}
