using Quendry.Engine.Scene;

namespace Quendry.View;

/// <summary>Turns the busy sign while a request runs, in real time so it turns in a paused game too.</summary>
public class ThrobberSpin : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 240f;

    protected override void OnUpdate() =>
        Transform.LocalRotation -= Speed * (float)LiveWorld.Time.UnscaledDeltaTime;
}
