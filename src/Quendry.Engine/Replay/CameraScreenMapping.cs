using Microsoft.Xna.Framework;
using Quendry.Engine.Rendering;

namespace Quendry.Engine.Replay;

/// <summary>Maps touches through the level's camera when there is one (looked up at each touch), else like the fixed default.</summary>
public sealed class CameraScreenMapping(Func<Camera?> camera) : ScreenMapping
{
    private readonly Func<Camera?> _camera = camera ?? throw new ArgumentNullException(nameof(camera));

    /// <summary>The first camera of the world's scenes.</summary>
    public static CameraScreenMapping Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new CameraScreenMapping(() => world.Scenes.FindFirst<Camera>());
    }

    public override Vector2 WorldToScreen(Vector2 world) => _camera() is { } c ? c.WorldToScreen(world) : base.WorldToScreen(world);

    public override Vector2 ScreenToWorld(Vector2 screen) => _camera() is { } c ? c.ScreenToWorld(screen) : base.ScreenToWorld(screen);
}
