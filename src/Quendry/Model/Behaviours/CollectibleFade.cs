using Microsoft.Xna.Framework;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Model.Behaviours;

/// <summary>How a pickup collected in an earlier run is shown: its alpha at a third, its colour unchanged.</summary>
public static class CollectibleFade
{
    public static Color Faded(Color color) => new(color.R, color.G, color.B, (byte)(color.A / 3));

    public static void Fade(SpriteRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.Color = Faded(renderer.Color);
    }

    /// <summary>Fades every sprite on the object and its children.</summary>
    public static void FadeAll(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (SpriteRenderer renderer in obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            Fade(renderer);
        }
    }
}
